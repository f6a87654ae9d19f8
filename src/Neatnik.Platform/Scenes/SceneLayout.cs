namespace Neatnik.Platform;

/// <summary>A scene, written as code that builds its objects from templates and pictures.</summary>
public abstract class SceneLayout
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects. Components wake once the whole scene is built.</summary>
    public abstract void Build(Engine engine);

    /// <summary>Pictures worth preparing before the scene appears, for loads in the background.</summary>
    public virtual IEnumerable<string> PicturesToPrepare => [];
}
