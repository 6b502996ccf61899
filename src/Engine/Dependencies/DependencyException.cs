namespace Engine;

/// <summary>
/// A scene could not give its components what they declare with <see cref="DependencyAttribute"/>:
/// one line per field, naming the component's type, the field and the type it needs.
/// </summary>
public sealed class DependencyException : InvalidOperationException
{
    public DependencyException(string scene, IReadOnlyList<string> problems)
        : base($"The scene '{scene}' cannot be built: " + string.Join(" ", problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<string> Problems { get; }
}
