/*
 * Checks the designed body files, the shop catalogue and the shared animator controller against
 * each other. Bodies lists the JSON files on disk and feeds both the count check and the per-body
 * theory, so a new body file is tested without editing this class. States is a hand-written table
 * of clip lengths and loop flags that has to change together with the clips. The last test ties
 * the controller's state names to the integer ids in AniName.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.actors;

/// <summary>The designed bodies and clips: every form of every hero is complete, every animation exists and fits.</summary>
public class BodyDataTests : GameFixture
{
    /// <summary>
    /// The names come from the repository's asset folder, while the bodies themselves are loaded
    /// through Resources by the same name.
    /// </summary>
    public static TheoryData<string> Bodies()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(TempAssets.repositoryAssets, "Bodies"), "*.json"))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Fact]
    public void EveryFormOfTheCatalogueHasABody()
    {
        var shop = ShopDataStyle.Inst;
        int forms = 0;
        foreach (var list in shop.hpList)
            foreach (var form in list.hpStates)
            {
                Assert.NotNull(form.prefab);
                forms++;
            }
        // Counts are compared, not names: a body file without a form, or two forms sharing one
        // body, makes the totals differ.
        Assert.Equal(Bodies().Count, forms);
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void EveryBodyHasItsPointsPartsSkinAndBelly(string name)
    {
        var go = Resources.Load<Template>("Bodies/" + name)!.Instantiate();
        var body = go.GetComponent<ActorControl>()!;
        Assert.Equal(name, go.name);
        foreach (var node in new[] { "Head_point", "Lhand_point", "m_toudai", "m_qiuqiuren_pifeng" }) Assert.NotNull(body.Get(node));
        Assert.NotNull(body.Get<SkinnedMeshRenderer>("m_toudai"));
        Assert.NotNull(body.Get<SkinnedMeshRenderer>("m_qiuqiuren_pifeng"));
        var skin = Assert.IsType<SkinnedMeshRenderer>(body.mRender);
        Assert.True(skin.overlayLastMaterial);
        Assert.Null(skin.overlayMaterial);
        Assert.Equal("Belly", skin.blendShapes[0].name);
        // GetPartPose takes an index, so the part is first looked up by name.
        var belly = skin.parts.FindIndex(p => p.name == "Belly");
        // The thin pose has to be read before the weight is set, because both reads go to the same
        // renderer.
        skin.GetPartPose(belly, out _, out var thin);
        skin.SetBlendShapeWeight(0, 100);
        skin.GetPartPose(belly, out _, out var fat);
        Assert.True(fat.X > thin.X * 1.5f);
        Assert.NotNull(body.ani?.mAnimator?.runtimeAnimatorController);
    }

    public static TheoryData<string, float, bool> States() => new()
    {
        { "Idle", 1.2f, true }, { "Running1", 0.5f, true }, { "Running2", 0.44f, true }, { "Running3", 0.6f, true },
        { "Die", 1f, false }, { "Attack_quan1", 0.5f, false }, { "Attack_quan2", 0.5f, false },
        { "Attack_ti1", 0.6f, false }, { "Attack_ti2", 1f, false }, { "Attack_jineng", 1f, false },
        { "up", 0.66f, false }, { "Flip", 1f, false }, { "Chong", 0.4f, true }, { "Down", 0.5f, false },
        { "gang1", 1f, false }, { "gang2", 0.5f, true }, { "Eat", 0.6f, true }, { "Zuo", 1.5f, true },
        { "Pa", 0.8f, true }, { "Gua", 1.6f, true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void EveryAnimationHasAClipOfAFittingLength(string state, float length, bool loop)
    {
        var controller = Resources.Load<AnimatorController>("Animators/Body")!;
        // Single throws when the state is missing or its name occurs twice.
        var s = controller.states.Single(x => x.name == state);
        Assert.NotNull(s.clip);
        Assert.Equal(state, s.clip!.name);
        Assert.Equal(length, s.clip.length, 3);
        Assert.Equal(loop, s.clip.loop);
        Assert.False(s.clip.empty);
    }

    [Fact]
    public void TheAnimationIdsAreTheStateHashes()
    {
        var controller = Resources.Load<AnimatorController>("Animators/Body")!;
        // Reflection reads the public fields of AniName as static ints, so a public field of
        // another type would break the cast. The set drops duplicates, so a count of 20 also
        // proves that the ids differ from one another.
        var ids = typeof(AniName).GetFields().Select(f => (int)f.GetValue(null)!).ToHashSet();
        Assert.Equal(20, ids.Count);
        foreach (var s in controller.states) Assert.Contains(Animator.StringToHash(s.name), ids);
    }
}
