namespace NineBanners.Engine.Core;

/// <summary>
/// A template is code that builds a fresh object tree and returns its root; every
/// <see cref="Instantiate(Vec3, Quat, Transform?)"/> makes a new copy. Values a designer
/// would set on the template are set by the build code.
/// </summary>
public class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null) => Instantiate(Vec3.Zero, Quat.Identity, parent, keepLocal: true);

    public GameObject Instantiate(Vec3 position, Quat rotation, Transform? parent = null) =>
        Instantiate(position, rotation, parent, keepLocal: false);

    private GameObject Instantiate(Vec3 position, Quat rotation, Transform? parent, bool keepLocal)
    {
        var objects = World.Current.Objects;
        objects.BeginBatch();
        GameObject root;
        try
        {
            root = _build();
            if (parent != null) root.transform.SetParent(parent, worldPositionStays: !keepLocal);
            if (!keepLocal) root.transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            objects.EndBatch();
        }
        return root;
    }

    public override string ToString() => Name;
}

/// <summary>A template whose root carries a component of type <typeparamref name="T"/>, handed back by Instantiate.</summary>
public sealed class Template<T> : Template where T : Component
{
    public Template(string name, Func<GameObject> build) : base(name, build) { }

    public new T Instantiate(Transform? parent = null) => Root(base.Instantiate(parent));

    public new T Instantiate(Vec3 position, Quat rotation, Transform? parent = null) =>
        Root(base.Instantiate(position, rotation, parent));

    private T Root(GameObject go) =>
        go.GetComponent<T>() ?? throw new InvalidOperationException($"Template {Name} has no {typeof(T).Name} on its root");
}
