using System.Reflection;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.app;

public class ProcessStateTests
{
    /// <summary>Every configuration asset class of the game (the subclasses of BaseStyle).</summary>
    private static IEnumerable<Type> StyleTypes() => typeof(ProcessState).Assembly.GetTypes().Where(type =>
        !type.IsAbstract && type.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(BaseStyle<>));

    public static TheoryData<Type> Styles() => new(StyleTypes());

    [Theory]
    [MemberData(nameof(Styles))]
    public void ANewHostReadsEveryConfigurationAssetAfresh(Type style)
    {
        var inst = style.BaseType!.GetProperty("Inst", BindingFlags.Public | BindingFlags.Static)!;
        object? first;
        using (new GameFixture())
        {
            first = inst.GetValue(null);
            Assert.Same(first, inst.GetValue(null));
        }
        // The fixture clears the resource cache and resets the process state, as between two hosts in one process:
        // the next host must not see the previous host's (possibly changed) copy.
        using (new GameFixture()) Assert.NotSame(first, inst.GetValue(null));
    }

    [Fact]
    public void TheStylesOfAdvertsAndCameraPathsAreAmongThoseChecked()
    {
        var styles = StyleTypes().ToList();
        Assert.Contains(typeof(AdNetworkStyle), styles);
        Assert.Contains(typeof(PathStyle), styles);
    }
}
