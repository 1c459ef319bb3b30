/*
 * Lays the shapes out in two rows of four under a directional light and a warm point light, with a
 * fixed camera in front. Build does all the setup, then each shape's Spinner turns it at its own
 * speed and phase. A shape's index in the array decides its place, material name and spin.
 */
using System.Numerics;
using static Quorrix.Desktop.Demos.DemoPalette;

namespace Quorrix.Desktop.Demos;

/// <summary>Every built-in shape turning on a floor, to check shapes, normals, lighting and shadows at a glance.</summary>
public sealed class GalleryDemo : IDemo
{
    public string name => "gallery";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().intensity = 0.8f;
        var lamp = new SceneObject("Lamp");
        lamp.transform.position = new Vector3(0, 2.5f, 1f);
        var point = lamp.AddComponent<Light>();
        point.type = LightType.Point;
        point.color = new Color(1f, 0.5f, 0.3f);
        point.range = 6f;

        Prop("Floor", Mesh.Primitive(PrimitiveType.Plane), Mat(0.9f, 0.92f, 0.97f, "floor", rim: 0.1f, specular: 0f), Vector3.Zero, new Vector3(3, 1, 3));

        var shapes = new (Mesh mesh, Color color)[]
        {
            (Mesh.Primitive(PrimitiveType.Cube), new Color(1f, 0.45f, 0.4f)),
            (Mesh.Primitive(PrimitiveType.Sphere), new Color(1f, 0.75f, 0.3f)),
            (Mesh.Primitive(PrimitiveType.Cylinder), new Color(0.45f, 0.85f, 0.5f)),
            (Mesh.Primitive(PrimitiveType.Capsule), new Color(0.4f, 0.7f, 1f)),
            (Mesh.Primitive(PrimitiveType.Cone), new Color(0.7f, 0.5f, 1f)),
            (Mesh.Primitive(PrimitiveType.Torus), new Color(1f, 0.5f, 0.8f)),
            (PrimitiveMeshes.CreateRoundedBox(new Vector3(1f, 1f, 1f), 0.25f), new Color(0.4f, 0.9f, 0.9f)),
            (Mesh.Primitive(PrimitiveType.Quad), new Color(0.95f, 0.95f, 0.5f)),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            // Centres four columns on x = 0, at -3.3, -1.1, 1.1 and 3.3. Shape 5, the torus, lands
            // at x -1.1 and z 2.6.
            float x = (i % 4 - 1.5f) * 2.2f;
            float z = (i / 4) * 2.6f;
            // Index 7 is the quad, which is flat and would vanish for half of each turn if drawn
            // from one side only. Reordering the array means changing this number too.
            var mat = new Material(shapes[i].color, "shape" + i) { doubleSided = i == 7, rim = 0.4f, specular = 0.3f };
            var r = Prop("Shape", shapes[i].mesh, mat, new Vector3(x, 1.3f, z), Vector3.One);
            r.blobShadow = true;
            var s = r.sceneObject.AddComponent<Spinner>();
            // Speeds run from 40 to 89 degrees a second, so neighbours drift apart.
            s.degreesPerSecond = 40f + i * 7f;
            s.phase = i;
        }
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 5.5f, -9f);
        cam.transform.LookAt(new Vector3(0, 1f, 1.5f));
        cam.AddComponent<Camera>().fieldOfView = 55f;
    }
}
