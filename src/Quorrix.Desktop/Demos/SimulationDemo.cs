/*
 * Builds a physics and animation scene in code and hands its moving parts to a SimulationDirector,
 * which drives them once Build has returned. Build lays the floor, the crates and the paddle, then
 * fills the director's fields with the paddle, the ball's mesh and material, the figure's animator
 * and the two virtual cameras. BuildFigure makes the body hierarchy and its clips, and VCam makes
 * a camera aimed at a shared focus point. Several links are plain strings: curve paths must match
 * the object names, and the trigger name must match the one the director sets.
 */
using System.Numerics;
using static Quorrix.Desktop.Demos.DemoPalette;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// The simulation showcase: crates stacked on a floor that a swinging kinematic paddle knocks over, balls that
/// drop on a rhythm and puff where they land, a primitive figure driven by an animator (run loop with a jump
/// cross-faded in on a trigger), and two virtual cameras the brain blends between.
/// </summary>
public sealed class SimulationDemo : IDemo
{
    public string name => "sim";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        Physics.ResetSettings();
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 0.8f;

        // The slab is 1 thick and centred at -0.5, which puts its top at y = 0, the level the
        // crates and the figure stand on.
        var floor = Prop("Floor", PrimitiveMeshes.CreateRoundedBox(new Vector3(16, 1, 16), 0.2f, 3), Mat(0.86f, 0.88f, 0.97f, "floor", rim: 0.2f, specular: 0.05f), new Vector3(0, -0.5f, 6), Vector3.One);
        floor.sceneObject.AddComponent<BoxCollider>().size = new Vector3(16, 1, 16);

        var crateMesh = PrimitiveMeshes.CreateRoundedBox(Vector3.One, 0.1f, 3);
        Material[] crateColours = { Mat(0.55f, 0.78f, 0.95f, "crate_a", rim: 0.3f), Mat(1f, 0.62f, 0.30f, "crate_b", rim: 0.3f), Mat(0.65f, 0.85f, 0.50f, "crate_c", rim: 0.3f) };
        // Rows hold 5, 4, 3, 2 and 1 crates, 15 in all.
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 5 - row; col++)
            {
                // Each row shifts half a crate to the right, so a crate rests across two below it.
                // Row 1 starts at x = -1.5 and y = 1.51; the 1.01 step and the 0.98 size leave
                // small gaps, so crates do not start out overlapping.
                var crate = Prop("Crate", crateMesh, crateColours[(row + col) % 3], new Vector3(-2f + col + row * 0.5f, 0.5f + row * 1.01f, 9f), new Vector3(0.98f, 0.98f, 0.98f));
                crate.blobShadow = true;
                crate.sceneObject.AddComponent<BoxCollider>().size = Vector3.One;
                crate.sceneObject.AddComponent<Rigidbody>().mass = 1f;
            }

        var paddle = Prop("Paddle", crateMesh, Mat(0.95f, 0.35f, 0.50f, "paddle", rim: 0.4f), new Vector3(0, 1f, 6.5f), new Vector3(7f, 0.8f, 0.6f));
        paddle.sceneObject.AddComponent<BoxCollider>().size = Vector3.One;
        // A kinematic body goes where the director moves it and is not pushed back by the crates
        // it hits.
        paddle.sceneObject.AddComponent<Rigidbody>().isKinematic = true;
        var director = new SceneObject("Sim Director").AddComponent<SimulationDirector>();
        director.paddle = paddle.transform;
        director.ballMesh = Mesh.Primitive(PrimitiveType.Sphere);
        director.ballMaterial = new Material(new Color(1f, 0.8f, 0.2f), "ball") { specular = 0.8f, rim = 0.5f };

        director.figure = BuildFigure();

        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camObj.AddComponent<Camera>().fieldOfView = 55f;
        camObj.AddComponent<CameraBrain>().defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.5f);
        var focus = new SceneObject("Focus").transform;
        focus.position = new Vector3(0, 1.5f, 7f);
        // The wide view starts with priority 10 against 5, so it is live first. The director later
        // swaps the two numbers, and the brain blends over its default 1.5 seconds.
        director.wide = VCam("CM Wide", focus, new Vector3(0, 8.5f, -12.5f), 10);
        director.close = VCam("CM Close", focus, new Vector3(-7, 3.5f, -6), 5);
    }

    private static VirtualCamera VCam(string name, Transform focus, Vector3 offset, int priority)
    {
        var vcam = new SceneObject(name).AddComponent<VirtualCamera>();
        vcam.Follow = focus;
        vcam.LookAt = focus;
        vcam.followOffset = offset;
        vcam.damping = Vector3.Zero;
        vcam.Priority = priority;
        return vcam;
    }

    /// <summary>A chunky figure whose limbs are driven by an animator built in code.</summary>
    private static Animator BuildFigure()
    {
        var sphere = Mesh.Primitive(PrimitiveType.Sphere);
        var capsule = Mesh.Primitive(PrimitiveType.Capsule);
        var root = new SceneObject("Figure");
        root.transform.position = new Vector3(-3.2f, 0, 3f);
        root.transform.rotation = Quaternion.Euler(0, 150, 0);
        // Body sits between the root and the limbs so the clips can move it up and down from a
        // local height of 0, while the root keeps the figure's place in the scene.
        var body = new SceneObject("Body").transform;
        body.SetParent(root.transform, false);
        Part(body, "Torso", sphere, Mat(0.35f, 0.55f, 1f, "shirt", rim: 0.45f), new Vector3(0, 1.15f, 0), new Vector3(1.05f, 1.1f, 0.95f)).blobShadow = true;
        Part(body, "Head", sphere, Mat(1f, 0.78f, 0.62f, "skin", rim: 0.45f), new Vector3(0, 2f, 0), new Vector3(0.78f, 0.78f, 0.78f));
        foreach (var (limb, x, y, mesh, scale) in new[] { ("LegL", -0.24f, 0.72f, capsule, 0.38f), ("LegR", 0.24f, 0.72f, capsule, 0.38f), ("ArmL", -0.62f, 1.35f, sphere, 0.3f), ("ArmR", 0.62f, 1.35f, sphere, 0.3f) })
        {
            // The pivot is the joint and the mesh hangs 0.3 below it, so turning the pivot swings
            // the limb from its top instead of spinning it about its middle.
            var pivot = new SceneObject(limb).transform;
            pivot.SetParent(body, false);
            pivot.localPosition = new Vector3(x, y, 0);
            Part(pivot, limb + "Part", mesh, Mat(0.2f, 0.3f, 0.75f, "limb", rim: 0.45f), new Vector3(0, -0.3f, 0), new Vector3(0.3f, scale, 0.3f));
        }

        var run = new AnimationClip { name = "Run", loop = true };
        // Legs start at opposite ends of the swing, and each arm runs against the leg on its own
        // side, as in a natural stride.
        run.SetCurve("Body/LegL", "localEulerAngles.x", Swing(0.6f, 35f));
        run.SetCurve("Body/LegR", "localEulerAngles.x", Swing(0.6f, -35f));
        run.SetCurve("Body/ArmL", "localEulerAngles.x", Swing(0.6f, -40f));
        run.SetCurve("Body/ArmR", "localEulerAngles.x", Swing(0.6f, 40f));
        // Two hops of 0.12 fit in one 0.6 second stride, one for each step, and the curve ends at
        // the height it started from so the loop has no jerk.
        run.SetCurve("Body", "localPosition.y", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.15f, 0.12f), new Keyframe(0.3f, 0), new Keyframe(0.45f, 0.12f), new Keyframe(0.6f, 0)));
        var jump = new AnimationClip { name = "Jump" };
        jump.SetCurve("Body", "localPosition.y", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.35f, 1.4f), new Keyframe(0.7f, 0)));
        // The two arms turn by opposite angles about z, so they rise on both sides at the peak of
        // the jump, 0.35 seconds in.
        jump.SetCurve("Body/ArmL", "localEulerAngles.z", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.35f, -120f), new Keyframe(0.7f, 0)));
        jump.SetCurve("Body/ArmR", "localEulerAngles.z", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.35f, 120f), new Keyframe(0.7f, 0)));

        var controller = new AnimatorController { name = "Figure" };
        controller.AddParameter("jump", AnimatorControllerParameterType.Trigger);
        controller.AddState("Run", run);
        controller.AddState("Jump", jump);
        // The trigger is the sole condition for leaving Run, and the short blend hides the change
        // of pose.
        controller.AddTransition("Run", "Jump", new AnimatorCondition { parameter = "jump", mode = AnimatorConditionMode.If }).duration = 0.15f;
        var back = controller.AddTransition("Jump", "Run");
        // The way back has no condition; the exit time alone ends the jump, close to the end of
        // its clip, so nobody has to reset anything.
        back.hasExitTime = true;
        back.exitTime = 0.95f;
        back.duration = 0.2f;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// The curve begins and ends at the same angle, so it repeats without a jump. Swing(0.6, 35)
    /// goes from 35 at 0 to -35 at 0.3 and back to 35 at 0.6; a negative amplitude gives the
    /// opposite phase.
    /// </summary>
    private static AnimationCurve Swing(float period, float amplitude) => new(
        new Keyframe(0, amplitude), new Keyframe(period * 0.5f, -amplitude), new Keyframe(period, amplitude)) { postWrapMode = WrapMode.Loop };
}
