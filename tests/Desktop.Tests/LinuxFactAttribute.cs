namespace Desktop.Tests;

/// <summary>A test of behaviour only Linux has (an environment with no display at all).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux can be without a display.";
    }
}
