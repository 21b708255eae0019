using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Ragdoll;

/// <summary>
/// The scene's blood decals that went away unseen, kept inactive to be laid again: a long bleed reuses
/// them instead of making and unmaking objects.
/// </summary>
public sealed class BloodDecalPool : ISceneSystem
{
    private readonly Dictionary<Template, Stack<BloodDecal>> spare = [];

    public static BloodDecalPool Of(Scene scene) => scene.GetSystem(static _ => new BloodDecalPool());

    /// <summary>Lays a decal of the template at the point with that turn: a spare one when there is one, else a new copy.</summary>
    public static void Lay(Template template, Vector3 point, Quaternion rotation)
    {
        BloodDecalPool pool = Of(Scene.Current);
        if (pool.spare.TryGetValue(template, out Stack<BloodDecal>? kept))
        {
            while (kept.TryPop(out BloodDecal? decal))
            {
                if (!decal.Exists()) continue;
                decal.LayAgain(point, rotation);
                return;
            }
        }
        if (template.Instantiate(point, rotation).GetComponent<BloodDecal>() is { } made) made.madeFrom = template;
    }

    /// <summary>Takes an inactive decal back for the next drop of its template.</summary>
    internal void Keep(BloodDecal decal, Template template)
    {
        if (!spare.TryGetValue(template, out Stack<BloodDecal>? kept)) spare[template] = kept = new Stack<BloodDecal>();
        kept.Push(decal);
    }
}
