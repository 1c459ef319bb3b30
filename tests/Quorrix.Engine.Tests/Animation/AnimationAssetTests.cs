/*
 * Writes JSON assets into a test folder, loads them through Resources, and runs the resulting
 * clips, controllers, splines and walkers on scene objects. The JSON constants build on each
 * other: the template names the controller, and the controller names the Run clip by its path. A
 * test therefore writes the files an asset refers to before loading that asset. Problems met while
 * loading collect in assets.errors, which the tests compare with the expected messages or require
 * to be empty.
 */
using Quorrix.Engine.Tests.Assets;

namespace Quorrix.Engine.Tests.Animation;

/// <summary>Clips and controllers loaded as configuration assets and used from templates.</summary>
public sealed class AnimationAssetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so host and folder are not shared
    /// between tests.
    /// </summary>
    private readonly EngineHost host = new();
    private readonly AssetFolder assets = new();

    /// <summary>
    /// Keys are [time, value, in tangent, out tangent]. The body curve rises 6 over 0.6 s with both
    /// inner tangents at 10, which is its own slope, so it is a straight line: at 0.3 s it gives 3.
    /// The arm curve peaks at 40 at that same moment.
    /// </summary>
    private const string RunClip = """
        { "$type": "AnimationClip", "name": "Run", "length": 0.6, "loop": true,
          "curves": [ { "path": "Body/LArm", "property": "localEulerAngles.x", "keys": [[0, 0, 0, 0], [0.3, 40, 0, 0], [0.6, 0, 0, 0]] },
                      { "path": "Body", "property": "localPosition.y", "keys": [[0, 0, 0, 10], [0.6, 6, 10, 0]] } ] }
        """;

    /// <summary>
    /// Idle embeds its clip while Run names one by path, so both forms are covered. Grounded starts
    /// true, which keeps the Any transition quiet until a test clears it. With canTransitionToSelf
    /// off, that transition does not keep re-entering Idle while Grounded stays false.
    /// </summary>
    private const string HeroController = """
        { "$type": "AnimatorController", "name": "Hero", "defaultState": "Idle",
          "parameters": [ { "name": "Run", "type": "Trigger" }, { "name": "Grounded", "type": "Bool", "defaultBool": true } ],
          "states": [
            { "name": "Idle", "clip": { "name": "Idle", "length": 1, "loop": true,
                                        "curves": [ { "path": "Body", "property": "localPosition.y", "keys": [[0, 0], [1, 0]] } ] } },
            { "name": "Run", "clip": "Animations/Run", "speed": 1, "tag": "moving" } ],
          "transitions": [ { "from": "Idle", "to": "Run", "duration": 0, "conditions": [ { "parameter": "Run", "mode": "If" } ] },
                           { "from": "Any", "to": "Idle", "duration": 0, "canTransitionToSelf": false,
                             "conditions": [ { "parameter": "Grounded", "mode": "IfNot" } ] } ] }
        """;

    /// <summary>
    /// The child names must spell the curve paths Body and Body/LArm, which are looked up from the
    /// object that holds the Animator.
    /// </summary>
    private const string HeroTemplate = """
        { "name": "Hero",
          "components": [ { "type": "Animator", "runtimeAnimatorController": { "res": "Animators/Hero" } } ],
          "children": [ { "name": "Body", "children": [ { "name": "LArm" } ] } ] }
        """;

    /// <summary>
    /// xUnit calls this after each test, also when an assertion failed.
    /// </summary>
    public void Dispose()
    {
        assets.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Clip_asset_loads_through_resources()
    {
        assets.Write("Animations/Run.json", RunClip);
        var clip = Resources.Load<AnimationClip>("Animations/Run")!;
        Assert.Equal("Run", clip.name);
        Assert.Equal(0.6f, clip.length);
        Assert.True(clip.loop);
        Assert.Equal(2, clip.curves.Count);
        // Time 0.3 falls exactly on the middle key, so the result is that key's value and needs no
        // tolerance.
        Assert.Equal(40f, clip.curves[0].curve.Evaluate(0.3f));
        Assert.Empty(assets.errors);
    }

    [Fact]
    public void Controller_asset_resolves_clip_paths_and_plays_from_a_template()
    {
        // The clip must be in place before the controller loads, because loading the controller
        // resolves the path Animations/Run.
        assets.Write("Animations/Run.json", RunClip);
        assets.Write("Animators/Hero.json", HeroController);
        assets.Write("Prefabs/hero.json", HeroTemplate);

        var controller = Resources.Load<AnimatorController>("Animators/Hero")!;
        Assert.Equal(new[] { ("Idle", 1f), ("Run", 0.6f) }, controller.animationClips.Select(c => (c.name, c.length)));
        // Both routes must give the same object: the state's clip is the instance that Resources
        // returns for the path, not a second parse of the file.
        Assert.Same(Resources.Load<AnimationClip>("Animations/Run"), controller.states[1].clip);

        var hero = Resources.Instantiate("Prefabs/hero")!;
        var animator = hero.GetComponent<Animator>()!;
        Assert.Same(controller, animator.runtimeAnimatorController);
        host.Run(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        animator.SetTrigger("Run");
        host.Run(1);
        // Half of the 0.6 s clip is 0.3 s, where the arm is at its peak of 40 and the body at 10 ×
        // 0.3 = 3.
        animator.Play("Run", 0, 0.5f);
        // A step of zero applies the pose for the requested time without moving past it.
        animator.Update(0f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsTag("moving"));
        Assert.Equal(0.6f, info.length);
        Assert.Equal(40f, hero.transform.Find("Body/LArm")!.localEulerAngles.X, 3);
        Assert.Equal(3f, hero.transform.Find("Body")!.localPosition.Y, 4);
        // Clearing Grounded meets the IfNot condition, and the zero duration completes the switch
        // to Idle within the next frame.
        animator.SetBool("Grounded", false);
        host.Run(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Empty(assets.errors);
    }

    [Fact]
    public void Controller_with_embedded_clips_and_state_transitions_runs()
    {
        // Opening carries its own exit transition, which gives just a target because the enclosing
        // state is the source. The transition in the controller's list has to name both ends.
        assets.Write("Animators/Door.json", """
            { "$type": "AnimatorController", "name": "Door", "defaultState": "Closed",
              "parameters": [ { "name": "Open", "type": "Trigger" }, { "name": "Locked", "type": "Bool", "defaultBool": true } ],
              "states": [
                { "name": "Closed", "clip": { "name": "closed", "length": 1, "curves": [ { "path": "Body", "property": "localPosition.y", "keys": [[0, 0], [1, 0]] } ] } },
                { "name": "Opening", "tag": "moving", "clip": { "name": "opening", "length": 0.5, "curves": [ { "path": "Body", "property": "localPosition.y", "keys": [[0, 0, 0, 6], [0.5, 3, 6, 0]] } ] },
                  "transitions": [ { "to": "Closed", "hasExitTime": true, "exitTime": 1, "duration": 0 } ] }
              ],
              "transitions": [ { "from": "Closed", "to": "Opening", "duration": 0,
                                 "conditions": [ { "parameter": "Open", "mode": "If" }, { "parameter": "Locked", "mode": "IfNot" } ] } ] }
            """);
        var door = new SceneObject("Door");
        var body = new SceneObject("Body").transform;
        body.SetParent(door.transform, false);
        var a = door.AddComponent<Animator>();
        a.runtimeAnimatorController = Resources.Load<AnimatorController>("Animators/Door");
        Assert.Empty(assets.errors);
        Assert.True(a.GetBool("Locked"));
        // Both conditions must hold, so the trigger alone does not open the door while Locked is
        // true. The failed attempt does not use the trigger up: after Locked is cleared, the next
        // update enters Opening without setting it again.
        a.SetTrigger("Open");
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        a.SetBool("Locked", false);
        a.Update(0.1f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Opening"));
        Assert.True(info.IsTag("moving"));
        a.Update(0.25f);
        // The opening curve climbs at 6 per second, so 0.25 s gives 1.5. That also shows the
        // update that switched states left Opening at time 0 instead of 0.1 s in.
        Assert.Equal(1.5f, body.localPosition.Y, 4);
        // Opening has now run 0.25 + 0.3 = 0.55 s, past its length of 0.5 s, so the exit time of 1
        // is reached.
        a.Update(0.3f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
    }

    [Fact]
    public void Asset_check_accepts_animation_assets_and_names_bad_ones()
    {
        assets.Write("Animations/Run.json", RunClip);
        assets.Write("Animators/Hero.json", HeroController);
        assets.Write("Animations/Bad.json", """{ "$type": "AnimationClip", "name": "Bad", "curves": [ { "path": "", "property": "localPosition.x", "keys": [[0]] } ] }""");
        var errors = AssetCheck.Run(assets.root).Select(e => e.ToString()).ToList();
        // The two good assets must add nothing to the list, so the single error has to come from
        // Bad.
        var error = Assert.Single(errors);
        // The message narrows from the asset to the curve and then to the key, so an author can
        // find the faulty entry from the text alone.
        Assert.Equal("Asset 'Animations/Bad' type 'AnimationClip': AnimationClip.FromJson failed: curve 0 (localPosition.x on '') of clip 'Bad': curve key 0 needs [time, value] or [time, value, in, out], got 1 numbers", error);
    }

    [Fact]
    public void Missing_clip_path_is_reported_with_the_state()
    {
        assets.Write("Animators/Lost.json", """{ "$type": "AnimatorController", "name": "Lost", "states": [ { "name": "Run", "clip": "Animations/Nowhere" } ] }""");
        var controller = Resources.Load<AnimatorController>("Animators/Lost")!;
        // A missing clip does not stop the controller from loading; the state remains with a null
        // clip.
        Assert.Null(controller.states[0].clip);
        // One missing file gives two entries in this order: the failed lookup first, then the
        // controller field that asked for it.
        Assert.Equal(new[]
        {
            "Resources.Load: no AnimationClip at 'Animations/Nowhere'",
            "Asset 'Animators/Lost' type 'AnimatorController' field 'states[0].clip': bad value \"Animations/Nowhere\": AnimationClip.FromJson failed: animation clip 'Animations/Nowhere' was not found",
        }, assets.errors);
    }

    [Fact]
    public void Spline_and_walker_bind_from_a_template()
    {
        // Point positions are local to CamPath, which stands at x = 10, so the first point (0, 3,
        // -6) lies at (10, 3, -6) in the world. The walker sits on a child and follows the spline
        // on its parent.
        assets.Write("Prefabs/campath.json", """
            { "name": "CamPath", "position": [10, 0, 0],
              "components": [ { "type": "BezierSpline", "points": [
                  { "position": [0, 3, -6], "rotation": [15, 0, 0], "outHandle": [0, 0, 2] },
                  { "position": [4, 5, 4], "rotation": [30, -90, 0], "inHandle": [0, 0, -2] } ] } ],
              "children": [ { "name": "Cam", "components": [ { "type": "BezierWalker", "spline": { "ref": "" }, "duration": 0.25, "useSplineRotation": true } ] } ] }
            """);
        var path = Resources.Instantiate("Prefabs/campath")!;
        Assert.Empty(assets.errors);
        var spline = path.GetComponent<BezierSpline>()!;
        Assert.Equal(new System.Numerics.Vector3(10, 3, -6), spline.startPosition);
        Assert.Equal(15f, spline.startRotation.eulerAngles.X, 3);
        var walker = path.transform.Find("Cam")!.GetComponent<BezierWalker>()!;
        int done = 0;
        walker.onPathCompleted += () => done++;
        // Twenty frames of 1/60 s make about 0.33 s, longer than the 0.25 s walk. The extra frames
        // show that completion is raised once and that the walker stays at the end.
        host.Run(20);
        Assert.Equal(1, done);
        Assert.Equal(spline.endPosition, walker.transform.position);
        // The last point's yaw of -90° reads back as 270°.
        Assert.Equal(270f, walker.transform.eulerAngles.Y, 3);
    }
}
