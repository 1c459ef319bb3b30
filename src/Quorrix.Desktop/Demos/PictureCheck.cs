using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// What the window checks share: a camera's picture drawn once on its own (with the frame's counters for just
/// that drawing), the pixels that show something other than the background, and how two pictures differ.
/// </summary>
internal static class PictureCheck
{
    /// <summary>
    /// The camera a check draws with: at <paramref name="position"/> looking at <paramref name="target"/>, clearing
    /// to <paramref name="background"/>, into a texture of its own with a depth buffer.
    /// </summary>
    public static Camera MakeCamera(Vector3 position, Vector3 target, Color background, int width, int height, string textureName)
    {
        var camObj = new SceneObject("Check Camera");
        camObj.transform.position = position;
        camObj.transform.LookAt(target);
        var cam = camObj.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = background;
        cam.targetTexture = new RenderTexture(width, height, 24) { name = textureName };
        return cam;
    }

    /// <summary>
    /// Draws the camera once into its target and reads it back; <see cref="RenderStats"/> then holds the counts of
    /// this drawing alone.
    /// </summary>
    public static Color32[] Render(Camera cam)
    {
        RenderStats.EndFrame();
        cam.Render();
        RenderStats.EndFrame();
        return cam.targetTexture!.ReadPixels();
    }

    /// <summary>
    /// Draws the camera's picture once with text outline images on, each label waiting for the images it asks for
    /// (<see cref="Graphics.textOutlineImagesWait"/>), so later drawings read them; false (and a printed line) when
    /// some were still being made after it.
    /// </summary>
    public static bool WaitForOutlineImages(Camera cam)
    {
        bool images = Graphics.textOutlineImages, wait = Graphics.textOutlineImagesWait;
        Graphics.textOutlineImages = true;
        Graphics.textOutlineImagesWait = true;
        try
        {
            Render(cam);
            if (Graphics.textOutlineImagesPending == 0) return true;
            Console.WriteLine($"outline images: {Graphics.textOutlineImagesPending} still being made after a drawing that waits for them");
            return false;
        }
        finally
        {
            Graphics.textOutlineImages = images;
            Graphics.textOutlineImagesWait = wait;
        }
    }

    /// <summary>Pixels clearly not the background colour (summed channel difference above 12).</summary>
    public static int Covered(Color32[] pixels, Color32 background) =>
        pixels.Count(p => Math.Abs(p.r - background.r) + Math.Abs(p.g - background.g) + Math.Abs(p.b - background.b) > 12);

    /// <summary>
    /// Pixels whose largest channel difference exceeds <paramref name="tolerance"/>, and the largest difference;
    /// pictures of different sizes count every pixel the other lacks as differing.
    /// </summary>
    public static (int differing, int max) Compare(Color32[] a, Color32[] b, int tolerance = 0)
    {
        int n = Math.Abs(a.Length - b.Length), max = 0;
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            int d = Math.Max(Math.Abs(a[i].r - b[i].r), Math.Max(Math.Abs(a[i].g - b[i].g), Math.Abs(a[i].b - b[i].b)));
            if (d > tolerance) n++;
            max = Math.Max(max, d);
        }
        return (n, max);
    }
}
