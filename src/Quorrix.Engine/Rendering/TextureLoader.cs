using System.Runtime.CompilerServices;

namespace Quorrix.Engine;

/// <summary>
/// Makes PNG files loadable as <see cref="Texture"/>s through <see cref="Resources"/>, so material assets can
/// bind <c>"texture": {"res": "Textures/stripes"}</c>.
/// </summary>
public static class TextureLoader
{
#pragma warning disable CA2255 // the engine registers its own resource kinds when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Resources.RegisterLoader<Texture>(LoadFile, ".png");

    /// <summary>The texture of a PNG file, or null (logged) when the file is not a readable PNG.</summary>
    public static Texture? LoadFile(string file)
    {
        var t = Texture.FromPath(file);
        return t.width > 0 ? t : null;
    }
}
