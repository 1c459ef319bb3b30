/*
 * Checks helpers that work on scene objects: grid layout arithmetic, canvas groups, fading, caret
 * lookup, ray casts, bounds and ground rectangles. An engine host is created before each test and
 * disposed after it, and the tests build the objects they need in between. The layout tests share
 * one grid setup, so their expected numbers all come from the same cell size, spacing and padding.
 */
using System.Numerics;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix.Tests.corvid;

public class SceneHelperTests : IDisposable
{
    private readonly EngineHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Cells of 100 by 50 with gaps of 10 and 5 repeat every 110 and 55 units. The padding is 4
    /// left, 8 right, 6 top and 2 bottom, so 12 across and 8 down.
    /// </summary>
    private static GridLayoutGroup Grid(GridLayoutGroup.Constraint constraint, int count)
    {
        var grid = new SceneObject("list").AddComponent<GridLayoutGroup>();
        grid.constraint = constraint;
        grid.constraintCount = count;
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.padding = new RectOffset(4, 8, 6, 2);
        return grid;
    }

    /// <summary>
    /// The first centre is 4 + 50 = 54 across and -(6 + 25) = -31 down, with y falling from row to
    /// row. With three columns, index 4 is column 1, row 1: 54 + 110 = 164 and -31 - 55 = -86. With
    /// three rows the entries run down first, so index 6 starts column 2.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 4, 164f, -86f)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 0, 54f, -31f)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 4, 164f, -86f)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 6, 274f, -31f)]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 2, 274f, -141f)]
    public void EntryCentres(GridLayoutGroup.Constraint constraint, int index, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), ExtensionUtil.GetPosByIndex(Grid(constraint, 3), index));
    }

    /// <summary>
    /// Each size is count * pitch + padding - one gap, because no gap follows the last cell. A
    /// fixed direction keeps its three cells even for one entry, and the other rounds up: 7 entries
    /// need 3 lines. With no entries the width is 0, while the height keeps 8 - 5 = 3.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 1, 3 * 110 + 12 - 10, 55 + 8 - 5)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 7, 3 * 110 + 12 - 10, 3 * 55 + 8 - 5)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 7, 3 * 110 + 12 - 10, 3 * 55 + 8 - 5)]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 2, 2 * 110 + 12 - 10, 2 * 55 + 8 - 5)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 0, 0, 8 - 5)]
    public void ContentSizes(GridLayoutGroup.Constraint constraint, int n, float width, float height)
    {
        var grid = Grid(constraint, 3);
        Assert.Equal(width, ExtensionUtil.GetWidth(grid, n));
        Assert.Equal(height, ExtensionUtil.GetHeight(grid, n));
    }

    [Fact]
    public void NoGridHasNoSize()
    {
        Assert.Equal(0f, ExtensionUtil.GetWidth(null, 5));
        Assert.Equal(0f, ExtensionUtil.GetHeight(null, 5));
    }

    [Fact]
    public void CanvasGroupIsAddedOnceAndSwitched()
    {
        var panel = new SceneObject("panel").AddComponent<Image>();
        panel.SetMouseEnable(false);
        panel.SetAlpha(0.25f);
        // The first helper call adds the group and the later ones must reuse it; a second group
        // would fail Assert.Single.
        var group = Assert.Single(panel.GetComponents<CanvasGroup>());
        Assert.False(group.interactable);
        Assert.False(group.blocksRaycasts);
        Assert.Equal(0.25f, group.alpha);
        panel.SetMouseEnable(true);
        Assert.True(group.interactable && group.blocksRaycasts);
    }

    [Fact]
    public void CrossFadeReachesEveryGraphicOfTheSubtree()
    {
        var root = new SceneObject("root").AddComponent<Image>();
        var child = new SceneObject("child").AddComponent<Text>();
        child.transform.SetParent(root.transform);
        // The child is switched off to show that the fade also reaches inactive objects.
        child.sceneObject.SetActive(false);
        ExtensionUtil.CrossFadeAlpha(root, 0.5f, 0f, true);
        Assert.Equal(0.5f, root.tint.a);
        Assert.Equal(0.5f, child.tint.a);
        root.sceneObject.CrossFadeAlpha(0.2f, 0f, true);
        Assert.Equal(0.2f, child.tint.a);
    }

    /// <summary>
    /// The accepted child name begins with the name of the input object itself, here "Name".
    /// </summary>
    [Theory]
    [InlineData("Name Input Caret", true)]
    [InlineData("Caret", false)]
    public void CaretIsTheSpeciallyNamedFirstChild(string childName, bool found)
    {
        var input = new SceneObject("Name").AddComponent<InputField>();
        var caret = new SceneObject(childName).AddComponent<Image>();
        caret.transform.SetParent(input.transform);
        Assert.Equal(found ? caret : null, input.Caret());
    }

    [Fact]
    public void RayCheckStartsAtTheOffsetAndStoresTheHit()
    {
        var wall = new SceneObject("wall");
        wall.transform.position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().size = Vector3.One;
        var ray = new RayCastData { off = new Vector3(0, 0, 2) };
        Assert.True(ray.Check(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal("wall", ray.hit.collider.name);
        // The wall's front face is at 5 - 0.5 = 4.5, and the ray starts at 2, which leaves 2.5.
        Assert.Equal(2.5f, ray.hit.distance, 3);
        // Without an offset the face is 4.5 away, beyond the reach of 4.
        Assert.False(new RayCastData { distance = 4f }.Check(Vector3.Zero, Vector3.UnitZ));
        Assert.False(new RayCastData { mask = 1 << 9 }.Check(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void BoundsEncloseEveryRendererOfTheSubtree()
    {
        var root = new SceneObject("root");
        // With no renderer in the subtree, the result is an empty box at the origin.
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), MathX.calcBounds(root, false));
        SceneObject Cube(Vector3 pos)
        {
            var so = new SceneObject("cube");
            so.AddComponent<MeshRenderer>().mesh = Mesh.Primitive(PrimitiveType.Cube);
            so.transform.position = pos;
            so.transform.SetParent(root.transform);
            return so;
        }
        Cube(new Vector3(0, 0, 0));
        var far = Cube(new Vector3(4, 0, 0));
        // The inactive cube is left out at first; asking for inactive objects too moves the
        // maximum x to 4 + 0.5.
        far.SetActive(false);
        var active = MathX.calcBounds(root, false);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), active.min);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), active.max);
        Assert.Equal(new Vector3(4.5f, 0.5f, 0.5f), MathX.calcBounds(root, true).max);
    }

    [Fact]
    public void GroundRectangles()
    {
        var r = new Rect(1, 2, 3, 4);
        // The margin is added on both sides, so width grows by 2 * 1 and height by 2 * 2.
        Assert.Equal(new Rect(0, 0, 5, 8), VectorTools.AddRectSize(r, new Vector2(1, 2)));
        Assert.Equal(new Rect(0.5f, 1.5f, 4, 5), VectorTools.AddRectSize(r, 0.5f));
        // The rectangle's y stands for world z: x 7 is cut to 1 + 3 = 4, z -3 is raised to 2, and
        // the height 9 is untouched.
        Assert.Equal(new Vector3(4, 9, 2), VectorTools.ClampPosition(r, new Vector3(7, 9, -3)));
        Assert.Equal(new Rect(0, 0, 1, 1), VectorTools.CreatRect(new List<Vector3>(), 2f));
        // A single point gives a unit square centred on its x and z, and the margin of 2 plays no
        // part.
        Assert.Equal(new Rect(2.5f, 4.5f, 1, 1), VectorTools.CreatRect(new List<Vector3> { new(3, 7, 5) }, 2f));
        // x runs from -1 to 3 and z from 0 to 7; a margin of 1 on each side gives a start of -2,-1
        // and a size of 6 by 9.
        Assert.Equal(new Rect(-2, -1, 6, 9), VectorTools.CreatRect(new List<Vector3> { new(0, 0, 0), new(3, 1, 7), new(-1, 5, 2) }, 1f));
    }
}
