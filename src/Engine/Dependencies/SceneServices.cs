using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// What a scene provides to its components' <see cref="DependencyAttribute"/> fields: the
/// components its builder made (each under its own type), and whatever the builder registers
/// with <see cref="Provide{T}"/> (UI trees, transforms, plain objects; by type, or by type and
/// name when a scene has several of one type). The app scene's registrations are seen by every
/// scene, after the scene's own. This is the scene's composition root: components state what
/// they need, the builder only says what there is.
/// </summary>
public sealed class SceneServices
{
    private readonly struct Entry
    {
        public Entry(object instance, string? name) { Instance = instance; Name = name; }
        public object Instance { get; }
        public string? Name { get; }
    }

    private enum Found { One, None, Several }

    private readonly Dictionary<Type, List<Entry>> entries = new();
    private readonly SceneServices? parent;
    private readonly string sceneName;

    internal SceneServices(string sceneName, SceneServices? parent)
    {
        this.sceneName = sceneName;
        this.parent = parent;
    }

    /// <summary>
    /// For a test fixture that builds a component without the scene around it: a required
    /// dependency nothing provides stays null instead of failing the build. No scene builder of
    /// the game sets this; a two of one type is still an error.
    /// </summary>
    public bool LeaveMissingUnset { get; set; }

    /// <summary>Registers <paramref name="instance"/> under <typeparamref name="T"/> (and <paramref name="name"/>, if given).</summary>
    public T Provide<T>(T instance, string? name = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        Add(typeof(T), instance, name);
        return instance;
    }

    /// <summary>The registered <typeparamref name="T"/> (named <paramref name="name"/>): for tests and builders, not for play.</summary>
    public T Get<T>(string? name = null) where T : class
    {
        var found = Find(typeof(T), name, out object? value, out int count);
        if (found == Found.One) return (T)value!;
        throw new DependencyException(sceneName, new[] { Describe(found, typeof(T), name, count, null) });
    }

    /// <summary>The registered <typeparamref name="T"/>, or null when nothing provides one.</summary>
    public T? TryGet<T>(string? name = null) where T : class =>
        Find(typeof(T), name, out object? value, out _) == Found.One ? (T)value! : null;

    /// <summary>Fills the dependency fields of a plain object (one not on a scene object) from these registrations.</summary>
    public void Resolve<[DynamicallyAccessedMembers(DependencyFields.Kept)] T>(T target) where T : class
    {
        List<string>? problems = null;
        Fill(target, typeof(T), ref problems);
        if (problems != null) throw new DependencyException(sceneName, problems);
    }

    internal void AddComponent(Component c) => Add(c.GetType(), c, null);

    internal void Fill(Component c, ref List<string>? problems) => Fill(c, c.GetType(), ref problems);

    internal void Clear() => entries.Clear();

    private void Add(Type type, object instance, string? name)
    {
        if (!entries.TryGetValue(type, out var list)) entries[type] = list = new List<Entry>(1);
        if (name != null)
            foreach (var e in list)
                if (e.Name == name) throw new InvalidOperationException($"The scene '{sceneName}' already provides a {TypeName(type)} named '{name}'.");
        list.Add(new Entry(instance, name));
    }

    private void Fill(object target, [DynamicallyAccessedMembers(DependencyFields.Kept)] Type type, ref List<string>? problems)
    {
        var fields = DependencyFields.Of(type);
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            // A field the builder or a test fixture set by hand keeps what it was given.
            if (f.Field.GetValue(target) != null) continue;
            var found = Find(f.Type, f.Name, out object? value, out int count);
            if (found == Found.One) { f.Field.SetValue(target, value); continue; }
            if (found == Found.None && (f.Optional || LeaveMissingUnset)) continue;
            (problems ??= new()).Add(Describe(found, f.Type, f.Name, count, $"{TypeName(type)}.{f.Field.Name}"));
        }
    }

    private Found Find(Type type, string? name, out object? value, out int count)
    {
        value = null;
        count = 0;
        for (var s = this; s != null; s = s.parent)
        {
            if (!s.entries.TryGetValue(type, out var list)) continue;
            if (name != null)
            {
                foreach (var e in list)
                    if (e.Name == name) { value = e.Instance; return Found.One; }
                continue;
            }
            // The scene's own registrations hide the app's: two of a kind in the scene is the
            // builder's mistake even when the app has one too.
            if (list.Count == 1) { value = list[0].Instance; return Found.One; }
            count = list.Count;
            return Found.Several;
        }
        return Found.None;
    }

    private string Describe(Found found, Type type, string? name, int count, string? field)
    {
        string typeName = TypeName(type);
        string what = name != null ? $"the {typeName} named '{name}'" : ("AEIOU".Contains(typeName[0]) ? "an " : "a ") + typeName;
        string who = field != null ? field + " needs " + what : "Asked for " + what;
        return found == Found.Several
            ? $"{who}, and the scene '{sceneName}' provides {count} of them: name the one it needs with [Dependency(\"name\")] and provide it under that name."
            : $"{who}, and neither the scene '{sceneName}' nor the app provides one.";
    }

    internal static string TypeName(Type type) =>
        type.DeclaringType != null ? TypeName(type.DeclaringType) + "." + type.Name : type.Name;
}
