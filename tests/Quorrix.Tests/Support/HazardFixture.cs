using System.Numerics;

namespace Quorrix.Tests.Support;

/// <summary>A prepared chief of power 10 (cap 100) and helpers to place track objects and step the logic clock.</summary>
public class HazardFixture : ActorFixture
{
    public readonly Actor chief;

    public HazardFixture()
    {
        UseForms((1, 49, "Sprinter_Slim"), (50, 100, "Sprinter_Lean"));
        chief = MakeChief(10);
        ItemObj.lastItem = null;
        SDKEventManager.LevelData.lvInfo.Clear();
    }

    public static string trace => SDKEventManager.LevelData.lvInfo.ToString();

    /// <summary>A new object at z carrying T (and a trigger box), awake.</summary>
    public static T Place<T>(float z, float x = 0f) where T : Component, new()
    {
        var go = new SceneObject(typeof(T).Name);
        go.transform.position = new Vector3(x, 0f, z);
        go.AddComponent<BoxCollider>().isTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>One level step at clock ms: the clock is set, then the item steps (as the level manager does).</summary>
    public static void StepAt(MapItemBase item, int ms)
    {
        global::corvid.CDData.time = ms;
        item.UpdateLogic(0.02f);
    }

    /// <summary>An instance of a shipped template.</summary>
    public static SceneObject Make(string path, Vector3 position)
    {
        var go = Resources.Load<Template>(path)!.Instantiate();
        go.transform.position = position;
        return go;
    }
}
