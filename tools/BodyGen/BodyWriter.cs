/*
 * Writes the JSON template of one hero form, with sizes and parts worked out from the hero's
 * settings and the form's place in its row. Build creates the bone tree first, then calls P for
 * every body part, and last hands the collected parts, the materials and the belly shape to one
 * skinned renderer on the model. Parts refer to bones by the paths in the bones table, which must
 * match the tree that Build creates. The material constants are likewise positions in the list
 * Build writes at the end. Parts gather in a field and are not cleared, so an instance is meant
 * for one call of Build.
 */
using System.Text.Json.Nodes;
using static Quorrix.Tools.BodyGen.J;

namespace Quorrix.Tools.BodyGen;

/// <summary>
/// Builds one form's body template: a rig of bones every body shares (so one set of clips drives them all),
/// a skinned renderer of chunky parts on those bones, the named points the game reaches and the equipment parts.
/// </summary>
internal sealed class BodyWriter
{
    // Material slots of every body; the last one is the element overlay, empty until an element is worn.
    public const int Skin = 0, Main = 1, Second = 2, Accent = 3, Trim = 4, Eye = 5, White = 6, Hair = 7, Blush = 8;

    /// <summary>Bone paths below the animated model, shared with the clips.</summary>
    public static readonly Dictionary<string, string> bones = new()
    {
        ["Rig"] = "Rig",
        ["Hips"] = "Rig/Hips",
        ["Spine"] = "Rig/Hips/Spine",
        ["Chest"] = "Rig/Hips/Spine/Chest",
        ["Head"] = "Rig/Hips/Spine/Chest/Head",
        ["ShoulderL"] = "Rig/Hips/Spine/Chest/ShoulderL",
        ["ElbowL"] = "Rig/Hips/Spine/Chest/ShoulderL/ElbowL",
        ["HandL"] = "Rig/Hips/Spine/Chest/ShoulderL/ElbowL/HandL",
        ["ShoulderR"] = "Rig/Hips/Spine/Chest/ShoulderR",
        ["ElbowR"] = "Rig/Hips/Spine/Chest/ShoulderR/ElbowR",
        ["HandR"] = "Rig/Hips/Spine/Chest/ShoulderR/ElbowR/HandR",
        ["LegL"] = "Rig/Hips/LegL",
        ["KneeL"] = "Rig/Hips/LegL/KneeL",
        ["LegR"] = "Rig/Hips/LegR",
        ["KneeR"] = "Rig/Hips/LegR/KneeR",
    };

    /// <summary>
    /// Source of the proportions, features and material names; it is read here and not changed.
    /// </summary>
    private readonly Hero hero;
    /// <summary>
    /// Index into hero.forms, starting at 0. Thresholds such as form &gt;= 3 compare this index,
    /// while gradual growth uses g.
    /// </summary>
    private readonly int form;
    private readonly float g; // 0 at the first form, 1 at the last
    /// <summary>
    /// Filled by P in the order of its calls and placed in the model's renderer at the end of
    /// Build.
    /// </summary>
    private readonly JsonArray parts = new();

    /// <summary>
    /// Expects an index that exists in hero.forms; name would throw for any other. With five forms,
    /// index 2 gives g = 2 / 4 = 0.5. A hero with a single form gets 0, which avoids dividing zero
    /// by zero.
    /// </summary>
    public BodyWriter(Hero hero, int form)
    {
        this.hero = hero;
        this.form = form;
        g = hero.forms.Length > 1 ? form / (float)(hero.forms.Length - 1) : 0f;
    }

    /// <summary>
    /// Joins hero and form with an underscore; Build uses it as the name of the root object.
    /// </summary>
    public string name => hero.name + "_" + hero.forms[form];

    /// <summary>Overall model size of this form (the actor's own growth scales on top).</summary>
    public float size => MathF.Pow(hero.sizeStep, form);

    /// <summary>
    /// True for the sole form of a one-form hero as well, which then gets the last form's plate and
    /// horns although g is 0.
    /// </summary>
    private bool last => form == hero.forms.Length - 1;

    /// <summary>
    /// Adds one part to the list, placed relative to its bone. A shape beginning with "rb:" is a
    /// rounded box with the radius written after the colon, so "rb:0.35" gives radius 0.35; any
    /// other text is passed on as the name of a primitive. The box has unit size, and the part's
    /// scale gives it its real dimensions.
    /// </summary>
    private void P(string partName, string shape, int mat, string bone, float[] pos, float[] scale, float[]? rot = null)
    {
        var p = new JsonObject { ["name"] = partName };
        if (shape.StartsWith("rb:"))
        {
            var r = shape.Substring(3).Split(':').Select(float.Parse).ToArray();
            p["mesh"] = new JsonObject { ["roundedBox"] = Vec(1, 1, 1), ["radius"] = r[0], ["segments"] = 3 };
        }
        else p["primitive"] = shape;
        p["materialIndex"] = mat;
        // The short bone name is turned into its full path below Model. A name missing from the
        // table throws here, so a misspelt bone stops the build.
        p["bone"] = Ref("Model/" + bones[bone]);
        p["localPosition"] = Vec(pos);
        // Left out when no rotation is given, which keeps the template short.
        if (rot != null) p["localEulerAngles"] = Vec(rot);
        p["localScale"] = Vec(scale);
        parts.Add(p);
    }

    public JsonObject Build()
    {
        // Body width: the hero's base width plus its growth, reached in full at the last form.
        // Most measures across the body are multiplied by it, while heights stay fixed so that the
        // bones keep their places.
        float w = hero.width + hero.widthGrow * g;
        // Arm thickness, 1 at the first form. With armGrow 0.4 it reaches 1.4 at the last form.
        float a = 1f + hero.armGrow * g;
        // Legs thicken by 45 percent of what the arms do: the same 0.4 gives 1.18.
        float l = 1f + 0.45f * hero.armGrow * g;
        bool rocky = hero.rocky;
        string torso = rocky ? "rb:0.3" : "Sphere";

        var root = new JsonObject { ["name"] = name };
        // Both references point at Model, the child added next, where the renderer and the
        // animator are put at the end.
        root.Components().Add(Comp("ActorControl", ("mRender", Ref("Model")), ("ani", Ref("Model"))));
        var model = root.Add(Obj("Model", scale: new[] { size, size, size }));

        // Rig: a bone chain whose rest rotations are all zero, so clips key absolute angles.
        var rig = model.Add(Obj("Rig"));
        // These names and their nesting must agree with the bones table, since parts and clips
        // reach the bones by path. Renaming or moving one here means changing its path there too.
        var hips = rig.Add(Obj("Hips", new[] { 0f, 0.6f, 0f }));
        var spine = hips.Add(Obj("Spine", new[] { 0f, 0.1f, 0f }));
        var chest = spine.Add(Obj("Chest", new[] { 0f, 0.52f, 0f }));
        var head = chest.Add(Obj("Head", new[] { 0f, 0.16f, 0f }));
        head.Add(Obj("Head_point", new[] { 0f, 0.95f, 0f }));
        // Shoulders move outwards with both the body's width and the arms' thickness, so thick
        // arms do not sink into the torso. At w = 1 and a = 1 the distance is 0.46.
        float sx = 0.4f * w + 0.06f * a;
        // The sign mirrors the side: left lies at negative x and right at positive x. The later
        // loops use the same convention.
        foreach (var (side, sgn) in new[] { ("L", -1f), ("R", 1f) })
        {
            // The shoulders are the exception to the zero rest rotations: they rest turned by
            // ArmOut about z, mirrored by side. The value is taken from ClipWriter, so rig and
            // clips share one number.
            var sh = chest.Add(Obj("Shoulder" + side, new[] { sgn * sx, -0.04f, 0f }, new[] { 0f, 0f, sgn * ClipWriter.ArmOut }));
            var el = sh.Add(Obj("Elbow" + side, new[] { 0f, -0.3f, 0f }));
            var hand = el.Add(Obj("Hand" + side, new[] { 0f, -0.27f, 0f }));
            // This point exists on the left hand alone.
            if (side == "L") hand.Add(Obj("Lhand_point", new[] { 0f, -0.1f, 0f }));
            // Leg spacing follows a fifth of the width's change. At w = 1.5 the factor is 0.8 +
            // 0.3 = 1.1, so the legs stand 0.209 from the middle instead of 0.19.
            var leg = hips.Add(Obj("Leg" + side, new[] { sgn * 0.19f * (0.8f + 0.2f * w), 0f, 0f }));
            leg.Add(Obj("Knee" + side, new[] { 0f, -0.29f, 0f }));
        }

        // Legs and feet.
        foreach (var (side, sgn) in new[] { ("L", -1f), ("R", 1f) })
        {
            // The growth factor l applies to thickness and not to length, so the parts still end
            // at the knee and foot in every form.
            P("Thigh" + side, "Capsule", Second, "Leg" + side, new[] { 0f, -0.13f, 0f }, new[] { 0.26f * l, 0.15f, 0.26f * l });
            P("Shin" + side, "Capsule", Second, "Knee" + side, new[] { 0f, -0.12f, 0f }, new[] { 0.23f * l, 0.13f, 0.23f * l });
            P("Foot" + side, rocky ? "rb:0.35" : "Sphere", Trim, "Knee" + side, new[] { 0f, -0.27f, 0.06f }, new[] { 0.27f * l, 0.15f, 0.38f * l });
        }

        // Body: pelvis, torso and the belly that swells while eating (blend shape 0).
        P("Pelvis", "Sphere", Second, "Hips", new[] { 0f, 0.02f, 0f }, new[] { 0.62f * w, 0.36f, 0.5f * w });
        // Depth grows more slowly than width: at w = 1.4 the factor 0.85 + 0.15 * w is 1.06. The
        // chest muscles, the plate and the cape use the same factor to stay on the torso's
        // surface.
        P("Torso", torso, Main, "Spine", new[] { 0f, 0.28f, 0f }, new[] { 0.78f * w, 0.7f, 0.6f * (0.85f + 0.15f * w) });
        // The name is used again by the blend shape below, so renaming this part, Torso or Pelvis
        // means changing the shape too.
        P("Belly", rocky ? "rb:0.4" : "Sphere", rocky ? Second : Main, "Spine", new[] { 0f, 0.18f, 0.13f * w }, new[] { 0.56f * w, 0.46f, 0.4f });
        if (hero.belt) P("Belt", "Torus", Accent, "Hips", new[] { 0f, 0.12f, 0f }, new[] { 0.5f * w, 0.55f, 0.42f * w });
        // With five forms the second has g = 0.25 and is the first to get pecs, of size 0.2 + 0.12
        // * 0.25 = 0.23.
        if (g >= 0.2f)
        {
            // Muscles: pecs grow with the form.
            float pec = 0.2f + 0.12f * g;
            foreach (var sgn in new[] { -1f, 1f })
                P(sgn < 0 ? "PecL" : "PecR", rocky ? "rb:0.4" : "Sphere", rocky ? Second : Main, "Chest",
                    new[] { sgn * 0.16f * w, -0.06f, 0.22f * (0.85f + 0.15f * w) }, new[] { pec * 1.3f, pec, pec * 0.7f });
        }

        // Arms: sleeves, forearms and fists thicken with the form.
        foreach (var (side, sgn) in new[] { ("L", -1f), ("R", 1f) })
        {
            P("UpperArm" + side, "Capsule", Main, "Shoulder" + side, new[] { 0f, -0.14f, 0f }, new[] { 0.22f * a, 0.17f, 0.22f * a });
            P("Forearm" + side, "Capsule", Skin, "Elbow" + side, new[] { 0f, -0.12f, 0f }, new[] { 0.2f * a, 0.15f, 0.2f * a });
            P("Fist" + side, rocky ? "rb:0.4" : "Sphere", Skin, "Hand" + side, new[] { 0f, -0.02f, 0f }, new[] { 0.25f * a, 0.25f * a, 0.25f * a });
            // Bands start at the third form and shoulder pads at the fourth, counted by index and
            // so independent of how many forms the hero has.
            if (form >= 2) P("Band" + side, "Torus", Accent, "Elbow" + side, new[] { 0f, -0.2f, 0f }, new[] { 0.2f * a, 0.45f, 0.2f * a });
            if (form >= 3)
            {
                P("Pad" + side, rocky ? "rb:0.45" : "Sphere", Accent, "Shoulder" + side, new[] { sgn * 0.04f, 0.05f, 0f }, new[] { 0.38f * a, 0.26f * a, 0.38f * a });
                // Spikes depend on the hero as well as the form: one hero is picked by name, so
                // renaming it would take its spikes away. They lean outwards, mirrored by the
                // sign.
                if (hero.name == "Brawler" || hero.rocky)
                    P("Spike" + side, "Cone", rocky ? Accent : Trim, "Shoulder" + side, new[] { sgn * 0.1f, 0.2f, 0f }, new[] { 0.14f, 0.22f, 0.14f }, new[] { 0f, 0f, -sgn * 25f });
            }
        }
        // Pushed forward by the torso's depth factor so that it lies on the front of the chest at
        // any width.
        if (last) P("Plate", "rb:0.35", Accent, "Chest", new[] { 0f, -0.12f, 0.3f * (0.85f + 0.15f * w) }, new[] { 0.42f * w, 0.36f, 0.08f });

        // Head: big and round, with the face on +z.
        P("Skull", rocky ? "rb:0.42" : "Sphere", Skin, "Head", new[] { 0f, 0.38f, 0f }, new[] { 0.84f, 0.78f, 0.78f });
        foreach (var sgn in new[] { -1f, 1f })
        {
            string s = sgn < 0 ? "L" : "R";
            P("Eye" + s, "Sphere", Eye, "Head", new[] { sgn * 0.15f, 0.42f, 0.36f }, new[] { 0.12f, 0.16f, 0.07f });
            // The sideways shift of 0.025 is not mirrored, so both highlights sit on the same side
            // of their eyes as if lit from one direction. They lie further forward than the eyes,
            // 0.395 against 0.36, to stay visible.
            if (!rocky) P("Shine" + s, "Sphere", White, "Head", new[] { sgn * 0.15f + 0.025f, 0.46f, 0.395f }, new[] { 0.04f, 0.05f, 0.02f });
            if (!rocky && !hero.mask) P("Cheek" + s, "Sphere", Blush, "Head", new[] { sgn * 0.25f, 0.3f, 0.31f }, new[] { 0.1f, 0.06f, 0.03f });
            // Rocky heroes have brows from the first form; others get them from the middle of
            // their growth, for example the third of five forms. The opposite tilts of 12 degrees
            // mirror the two brows.
            if (g >= 0.5f || hero.rocky) P("Brow" + s, "rb:0.4", hero.rocky ? Second : Hair, "Head", new[] { sgn * 0.15f, 0.55f, 0.36f }, new[] { 0.16f, 0.04f, 0.04f }, new[] { 0f, 0f, sgn * -12f });
        }
        P("Mouth", "Sphere", Eye, "Head", new[] { 0f, 0.25f, 0.37f }, new[] { 0.12f, 0.035f, 0.03f });
        if (hero.hair)
        {
            P("Hair", "Sphere", Hair, "Head", new[] { 0f, 0.62f, -0.06f }, new[] { 0.78f, 0.42f, 0.68f });
            P("Tuft", "Cone", Hair, "Head", new[] { 0.05f, 0.84f, 0.08f }, new[] { 0.16f, 0.22f, 0.16f }, new[] { 25f, 0f, -15f });
        }
        // The hood is wider than the skull, 0.88 against 0.84, and covers it in the main colour.
        // The visor, set forward in the skin material, forms the strip of face around the eyes.
        // The two tails differ in length and angle so that the knot does not look mirrored.
        if (hero.mask)
        {
            P("Hood", "Sphere", Main, "Head", new[] { 0f, 0.44f, -0.04f }, new[] { 0.88f, 0.76f, 0.78f });
            P("Visor", "rb:0.45", Skin, "Head", new[] { 0f, 0.42f, 0.27f }, new[] { 0.6f, 0.24f, 0.26f });
            P("Knot", "Sphere", Accent, "Head", new[] { 0f, 0.5f, -0.4f }, new[] { 0.14f, 0.14f, 0.1f });
            P("TailL", "Capsule", Accent, "Head", new[] { -0.08f, 0.36f, -0.48f }, new[] { 0.06f, 0.14f, 0.04f }, new[] { 30f, 0f, 20f });
            P("TailR", "Capsule", Accent, "Head", new[] { 0.08f, 0.34f, -0.5f }, new[] { 0.06f, 0.12f, 0.04f }, new[] { 40f, 0f, -25f });
        }
        if (hero.rocky && form >= 3)
        {
            P("CrystalA", "Cone", Accent, "Chest", new[] { -0.18f, 0.08f, -0.3f }, new[] { 0.16f, 0.34f, 0.16f }, new[] { -30f, 0f, 20f });
            P("CrystalB", "Cone", Accent, "Chest", new[] { 0.14f, 0.14f, -0.32f }, new[] { 0.14f, 0.28f, 0.14f }, new[] { -35f, 0f, -15f });
        }
        // Rocky heroes get horns from the fifth form on and others at their last form. A rocky
        // hero with fewer forms still gets them at its last.
        if (last || (hero.rocky && form >= 4))
        {
            foreach (var sgn in new[] { -1f, 1f })
                P(sgn < 0 ? "HornL" : "HornR", "Cone", hero.rocky ? Accent : Trim, "Head",
                    new[] { sgn * 0.3f, 0.76f, 0.02f }, new[] { 0.14f, 0.32f, 0.14f }, new[] { 0f, 0f, -sgn * 28f });
        }

        // Equipment parts, shown only while an item is worn (the game gives them their material).
        var hat = head.Add(Obj("m_toudai", new[] { 0f, 0.7f, 0f }));
        hat["active"] = false;
        hat.Components().Add(Comp("SkinnedMeshRenderer", ("parts", new JsonArray(
            EquipPart("Band", "Cylinder", new[] { 0f, -0.02f, 0f }, new[] { 0.74f, 0.05f, 0.72f }),
            EquipPart("Crown", "Sphere", new[] { 0f, 0.06f, -0.02f }, new[] { 0.6f, 0.3f, 0.58f })))));
        // Set back by the torso's depth factor, so the cape stays behind the body as it widens,
        // and tilted 10 degrees about x.
        var cape = chest.Add(Obj("m_qiuqiuren_pifeng", new[] { 0f, 0.02f, -0.28f * (0.85f + 0.15f * w) }, new[] { 10f, 0f, 0f }));
        cape["active"] = false;
        cape.Components().Add(Comp("SkinnedMeshRenderer", ("parts", new JsonArray(
            EquipPart("Cloth", "rb:0.3", new[] { 0f, -0.38f, -0.02f }, new[] { 0.74f * w, 0.82f, 0.06f }),
            EquipPart("Collar", "Capsule", new[] { 0f, 0.02f, 0.02f }, new[] { 0.2f, 0.36f * w, 0.2f }, new[] { 0f, 0f, 90f })))));

        // The order of these names must match the constants from Skin to Blush, since each part
        // stores a position in this list. Inserting a name in the middle would recolour every part
        // after it.
        var mats = new JsonArray();
        foreach (var m in new[] { "skin", "main", "second", "accent", "trim", "eye", "white", "hair", "blush" }) mats.Add(Res(hero.Mat(m)));
        // The empty tenth entry, at index 9, is the overlay slot; overlayLastMaterial below marks
        // the last material as such, so nothing may be added after this.
        mats.Add(null);
        // Names the parts that change when the belly swells and by how much. Torso and pelvis take
        // a smaller share than the belly, so the bulge blends into its surroundings, and the
        // sideways amounts follow the body's width.
        var belly = new JsonObject
        {
            ["name"] = "Belly",
            ["deltas"] = new JsonArray(
                new JsonObject { ["part"] = "Belly", ["scale"] = Vec(0.55f * w, 0.32f, 0.6f), ["offset"] = Vec(0f, -0.04f, 0.2f) },
                new JsonObject { ["part"] = "Torso", ["scale"] = Vec(0.16f * w, 0.06f, 0.2f) },
                new JsonObject { ["part"] = "Pelvis", ["scale"] = Vec(0.12f * w, 0.02f, 0.1f) }),
        };
        model.Components().Add(Comp("Animator", ("runtimeAnimatorController", Res("Animators/Body"))));
        model.Components().Add(Comp("AnimatorBox", ("mAnimator", Ref("Model"))));
        // Placed after all calls of P, when the list is complete. Belly is the sole blend shape
        // and so has index 0, and the shadow widens with the body: w = 1.2 gives a scale of 1.08.
        model.Components().Add(Comp("SkinnedMeshRenderer",
            ("sharedMaterials", mats), ("overlayLastMaterial", true), ("parts", parts), ("blendShapes", new JsonArray(belly)),
            ("blobShadow", true), ("blobShadowScale", 0.9f * w)));
        return root;
    }

    /// <summary>
    /// Reads shapes the same way as P but returns the part instead of collecting it. It writes no
    /// bone and no material index, as the part belongs to the renderer of its own equipment object.
    /// </summary>
    private static JsonObject EquipPart(string n, string shape, float[] pos, float[] scale, float[]? rot = null)
    {
        var p = new JsonObject { ["name"] = n };
        if (shape.StartsWith("rb:")) p["mesh"] = new JsonObject { ["roundedBox"] = Vec(1, 1, 1), ["radius"] = float.Parse(shape.Substring(3)), ["segments"] = 3 };
        else p["primitive"] = shape;
        p["localPosition"] = Vec(pos);
        if (rot != null) p["localEulerAngles"] = Vec(rot);
        p["localScale"] = Vec(scale);
        return p;
    }
}
