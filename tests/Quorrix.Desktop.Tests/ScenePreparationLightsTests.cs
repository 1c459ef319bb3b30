using Quorrix.Engine.Raylib;

namespace Quorrix.Desktop.Tests;

/// <summary>Which light slots a level's preparation expects may reach a layer later: the lights on now, and those still off in the order they would take slots.</summary>
public class ScenePreparationLightsTests
{
    public static TheoryData<string, string, int> Cases => new()
    {
        // lights on now, lights still off (D directional, P point) -> slot bits (directional 0-1, point 2-5)
        { "D", "", 0b000001 },
        { "D", "D", 0b000011 },
        { "", "P", 0b000100 },
        { "DP", "DDP", 0b001111 },
        // More than the slots hold take none beyond them.
        { "DDD", "PPPPP", 0b111111 },
        { "", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LightsOnNowAndStillOffTakeTheirSlots(string on, string off, int expected)
    {
        var onLights = Make(on);
        var all = onLights.Concat(Make(off)).ToList();
        Assert.Equal(expected, ScenePreparation.LaterLights(onLights, all));
    }

    private static List<Light> Make(string kinds) => kinds.Select(k =>
    {
        var light = new SceneObject("Light " + k).AddComponent<Light>();
        light.type = k == 'D' ? LightType.Directional : LightType.Point;
        return light;
    }).ToList();
}
