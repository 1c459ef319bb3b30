/*
 * Builds the showcase scene in this process on a headless backend, runs two frames and projects
 * the bodies' bounds through the main camera to see that they fall inside the picture. The shop
 * data and render settings are static, so they are reset in the finally block, or they would carry
 * over into later tests.
 */
using System.Numerics;
using Quorrix.Desktop.Demos;

namespace Quorrix.Desktop.Tests;

/// <summary>The showcase of every hero's forms: the option, and every body inside the picture.</summary>
public class ShowcaseTests
{
    [Fact]
    public void TheOptionPicksTheShowcaseScene()
    {
        Assert.Equal("showcase", CommandLine.Parse(new[] { "--showcase" }).demo);
        Assert.Contains("--showcase", CommandLine.Usage);
        Assert.NotNull(DemoCatalog.Find("showcase"));
    }

    [Fact]
    public void EveryFormOfEveryHeroStandsInsideThePicture()
    {
        using var host = new EngineHost(new HeadlessBackend { width = 540, height = 960 });
        Resources.ClearCache();
        ShopDataStyle.ResetInstance();
        try
        {
            new ShowcaseDemo().Build(null);
            host.Run(2);
            // The expected count comes from the shop data, so a form added there without a body in
            // the scene fails here.
            var forms = ShopDataStyle.Inst.hpList.Sum(l => l.hpStates.Count);
            var bodies = host.scene.rootObjects.SelectMany(o => o.GetComponentsInChildren<ActorControl>()).ToList();
            Assert.Equal(forms, bodies.Count);
            var cam = Camera.main!;
            foreach (var body in bodies)
            {
                var b = ((Renderer)body.mRender!).bounds;
                // Four of the box's eight corners: two upright edges diagonally opposite each
                // other, which together hold both extremes of X, Y and Z.
                foreach (var corner in new[] { b.min, b.max, new Vector3(b.min.X, b.max.Y, b.min.Z), new Vector3(b.max.X, b.min.Y, b.max.Z) })
                {
                    var p = cam.WorldToScreenPoint(corner);
                    // The limits are the backend's width and height set above and must change with
                    // them.
                    Assert.InRange(p.X, 0f, 540f);
                    Assert.InRange(p.Y, 0f, 960f);
                }
            }
        }
        finally
        {
            ShopDataStyle.ResetInstance();
            RenderSettings.Reset();
        }
    }
}
