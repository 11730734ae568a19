namespace FidgetToys.Platform;

/// <summary>
/// A named template: a factory that builds a fresh object tree. The tree's components are woken
/// (Awake, OnEnable) only after the factory returns, so the factory can configure their fields first.
/// </summary>
public sealed class Prefab
{
    readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    internal GameObject Build() => _build();

    public override string ToString() => $"Prefab {name}";
}
