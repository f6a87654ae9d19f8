namespace Neatnik.Platform;

/// <summary>A named object builder; every <see cref="Engine.Instantiate"/> makes a fresh copy.</summary>
public sealed class Template(string path, Func<Engine, SceneObject> build)
{
    public string Path { get; } = path;

    internal SceneObject Build(Engine engine) => build(engine);

    public override string ToString() => Path;
}
