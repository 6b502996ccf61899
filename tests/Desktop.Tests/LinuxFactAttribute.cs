namespace Desktop.Tests;

/// <summary>A test of behaviour only Linux has (an environment with no display at all).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux can be without a display.";
    }
}

/// <summary>A table of cases only Linux can set up (a display of its own choosing).</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux can set up these displays.";
    }
}
