namespace Engine;

/// <summary>
/// Marks a field of a component as something it needs from its scene: the scene fills it by the
/// field's type after the builder returns and before any <c>Awake</c> (or, for a component made
/// at run time, inside <c>AddComponent</c>). The scene's own registrations are asked first, then
/// the app scene's. A required one that nobody provides fails the scene's build; an
/// <see cref="Optional"/> one stays null and the component checks it where it uses it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class DependencyAttribute : Attribute
{
    public DependencyAttribute() { }

    /// <summary>The one registered under <paramref name="name"/>, for a type the scene provides more than once.</summary>
    public DependencyAttribute(string name) { Name = name; }

    public string? Name { get; }

    /// <summary>The feature may truly be absent: the field stays null when nothing provides it.</summary>
    public bool Optional { get; set; }
}
