/*
 * Holds one instance of each listed demo and looks them up by the name each instance reports, so a
 * scene is built only when a caller runs Build on the result.
 */
namespace Quorrix.Desktop.Demos;

/// <summary>The demo scenes by name.</summary>
public static class DemoCatalog
{
    /// <summary>
    /// All these constructors run when the array is initialised, whichever demo is wanted, so scene
    /// work belongs in Build. Find returns the first match, so a repeated name, even in other
    /// letter case, would hide the later entry. ScreensDemo takes its name as an argument, which
    /// lets one class fill several entries.
    /// </summary>
    public static readonly IDemo[] all =
    {
        new CoreDemo(), new GalleryDemo(), new UiDemo(), new FxDemo(), new SimulationDemo(),
        new ScreensDemo("screens", ScreensDemoStep.Mode.Win), new ScreensDemo("screens-fail", ScreensDemoStep.Mode.Lose),
        new ScreensDemo("screens-reward", ScreensDemoStep.Mode.Reward), new ScreensDemo("screens-gift", ScreensDemoStep.Mode.Gift),
        new ScreensDemo("screens-shop", ScreensDemoStep.Mode.Shop), new ScreensDemo("screens-wheel", ScreensDemoStep.Mode.Wheel),
        new ScreensDemo("screens-settings", ScreensDemoStep.Mode.Settings), new ScreensDemo("screens-review", ScreensDemoStep.Mode.Review),
        new ScreensDemo("boot", ScreensDemoStep.Mode.Boot), new ShowcaseDemo(), new GrowthDemo(), new ClipsDemo(), new TestSdkDemo(), new InstancingDemo(), new OutlineDemo(), new QuadRunDemo(), new LitProgramsDemo(), new MeshReleaseDemo(), new ScenePreparationDemo(), new SoftEdgeDemo(), new ShellDemo(), new FacetsDemo(), new RenderQueueDemo(),
    };

    /// <summary>The demo with the name (case-insensitive), or null.</summary>
    public static IDemo? Find(string name) => Array.Find(all, d => string.Equals(d.name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The names, comma-separated, for messages.</summary>
    public static string names => string.Join(", ", Array.ConvertAll(all, d => d.name));
}
