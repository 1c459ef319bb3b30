namespace Quorrix.Engine.UI;

/// <summary>
/// Controls a whole subtree: <see cref="alpha"/> multiplies down the hierarchy, <see cref="interactable"/> false
/// disables the controls below, <see cref="blocksRaycasts"/> false lets raycasts pass through the subtree.
/// </summary>
public class CanvasGroup : UIBehaviour
{
    private float alphaV = 1f;

    /// <summary>Opacity of the subtree, 0 to 1.</summary>
    public float alpha { get => alphaV; set => alphaV = Mathf.Clamp01(value); }

    /// <summary>False disables every control below.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>False makes the subtree invisible to raycasts.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>True ignores groups higher up the hierarchy.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>True when every enabled group from the object up (until one ignoring its parents) is interactable.</summary>
    public static bool AllowsInteraction(SceneObject so)
    {
        for (var t = so.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
