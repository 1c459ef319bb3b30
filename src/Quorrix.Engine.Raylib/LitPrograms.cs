namespace Quorrix.Engine.Raylib;

/// <summary>
/// The lit scene programs, one specialised to each set of <see cref="LitFeatures"/> the draws use, made at the
/// first draw that needs it and kept. A software rasteriser runs every branch of a fragment stage under a mask,
/// so a surface drawn by a program that decides its switches per pixel pays for the lights it is not lit by,
/// the unlit path, fog and the soft edge; its specialised program has only what it uses. The general program
/// (every switch a uniform) is made only when a specialised one cannot be, or while
/// <see cref="Graphics.specialisedLitPrograms"/> is off; both draw the same picture.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    // The general programs: plain, instanced, for flat faces, instanced for flat faces.
    private readonly LitShader?[] general = new LitShader?[4];
    private readonly List<LitShader> all = new();
    // Key: the features, plus InstancedKey for the instancing kind. A null value: the compile failed (logged),
    // the general program draws those features from then on.
    private readonly Dictionary<int, LitShader?> made = new();
    private const int InstancedKey = 1 << 24;

    /// <summary>
    /// The program to draw these features with: their specialised one (made on the first call), or the general
    /// one while <see cref="Graphics.specialisedLitPrograms"/> is off or when the specialised one could not be made.
    /// </summary>
    public LitShader For(LitFeatures features, bool instanced)
    {
        if (Graphics.specialisedLitPrograms)
        {
            int key = (int)features | (instanced ? InstancedKey : 0);
            if (!made.TryGetValue(key, out var sh))
            {
                sh = Make(instanced, features);
                made[key] = sh;
            }
            if (sh != null) return sh;
        }
        RenderStats.CountGeneralLitDraw();
        return General(instanced, (features & LitFeatures.FlatFaces) != 0);
    }

    /// <summary>The general program of the kind (for flat-faced meshes or the others), made on first use.</summary>
    public LitShader General(bool instanced, bool flatFaces = false)
    {
        ref var sh = ref general[(instanced ? 1 : 0) + (flatFaces ? 2 : 0)];
        if (sh == null)
        {
            // Nothing to fall back on: a general program that does not compile stops the renderer, as it always has.
            sh = new LitShader(instanced, null, flatFaces);
            all.Add(sh);
        }
        return sh;
    }

    private LitShader? Make(bool instanced, LitFeatures features)
    {
        try
        {
            var sh = new LitShader(instanced, features);
            all.Add(sh);
            RenderStats.CountLitProgramMade();
            Log.Debug($"Lit program made for {LitShader.Describe(instanced, features)} (frame {Time.frameCount})");
            return sh;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"{e.Message}; its surfaces are drawn by the general lit program");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var sh in all) sh.Dispose();
        all.Clear();
        made.Clear();
        Array.Clear(general);
    }
}
