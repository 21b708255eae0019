using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Ragdoll;

/// <summary>
/// A drop or splat of blood on a surface. Drops that land on it make it grow; the fifth turns it into
/// a pool that stays. Others lose their collider after 10 s and, when asked to, remove themselves later
/// once nobody sees them.
/// </summary>
public sealed class BloodDecal : Component
{
    public bool splat;
    public int hits;
    public bool growing;
    public Collider? col;
    public Renderer Decal = null!;
    // Read-only, so an unset one is the shared empty array and the template's shared lists go in as they
    // are: a list of each decal's own would be garbage per drop.
    public IReadOnlyList<Texture2D> Drops = [];
    public IReadOnlyList<Texture2D> Pools = [];
    public float size;
    public float SplatSizeMin = 0.5f;
    public float SplatSizeMax = 1f;
    public bool destroy;

    // The template a pool laid this decal from, and its catcher: with both, the decal goes back to the
    // pool instead of being destroyed. A drop's catcher is put away rather than destroyed when the drop
    // loses it, and switched on again when the drop is laid anew, so a reused drop makes nothing.
    internal Template? madeFrom;
    private BoxCollider? catcher;
    private Life? life;
    // The minute or two an unseen drop stays, drawn anew each time it is laid.
    private Wait.Timer? stay;

    // Decals of one texture draw alike: they share one copy of the template's material per texture
    // instead of each making its own, which every new drop would otherwise allocate. Engines run side
    // by side in tests, hence the concurrent map.
    private static readonly ConcurrentDictionary<(Material Look, Texture2D Texture), Material> textured = new();
    private Material? look;

    protected override void Begin()
    {
        catcher = col as BoxCollider;
        look = Decal.SharedMaterial;
        Settle();
    }

    private void Settle()
    {
        Texture2D texture;
        if (splat)
        {
            size = Rand.Range(SplatSizeMin, SplatSizeMax);
            texture = Pick.One(Pools, nameof(Pools));
        }
        else
        {
            size = Rand.Range(0.25f, 0.5f);
            texture = Pick.One(Drops, nameof(Drops));
        }
        SetTexture(texture);
        Transform.LocalScale = new Vector3(size, size, 1f);
        Vector3 euler = Transform.EulerAngles;
        Transform.Rotation = MathX.Euler(euler.X, euler.Y, Rand.Range(0, 360));
        RunRoutine(life?.Restart() ?? (life = new Life(this)));
    }

    /// <summary>A spare decal laid at a new point: a fresh drop or splat, as a new copy would be.</summary>
    internal void LayAgain(Vector3 point, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(point, rotation);
        hits = 0;
        growing = false;
        if (!col.Exists() && catcher.Exists())
        {
            catcher.Enabled = true;
            col = catcher;
        }
        GameObject.SetActive(true);
        Settle();
    }

    /// <summary>One more drop landed here: small decals grow faster than large ones.</summary>
    public void Grow()
    {
        hits++;
        Vector3 s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X + 0.05f / s.X, s.Y + 0.05f / s.Y, s.Z);
        if (hits >= 5 && !growing)
        {
            growing = true;
            SetTexture(Pick.One(Pools, nameof(Pools)));
            Transform.LocalScale = new Vector3(size, size, 1.1f);
        }
    }

    /// <summary>
    /// A decal's life once laid: after 10 s one that did not become a pool drops its collider, then, when
    /// asked to, goes a minute or two later once nobody sees it. Written out rather than as an iterator,
    /// so a decal laid again and again runs the same one from the start.
    /// </summary>
    private sealed class Life(BloodDecal decal) : IEnumerator
    {
        private int step;

        public object? Current { get; private set; }

        public Life Restart()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    return Next(1, Wait.Seconds(10f));
                case 1:
                    if (!decal.growing) decal.DropCollider();
                    if (!decal.destroy || decal.growing) return false;
                    return Next(2, (decal.stay ??= new Wait.Timer()).For(Rand.Range(60f, 120f)));
                case 2:
                    if (decal.Decal.IsVisible) return Next(3, Wait.Seconds(10f));
                    decal.GoAway();
                    return false;
                case 3:
                    return Next(2, null);
                default:
                    return false;
            }
        }

        private bool Next(int next, object? wait)
        {
            step = next;
            Current = wait;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }

    private void DropCollider()
    {
        if (col == catcher && catcher.Exists()) catcher.PutAway();
        else Destroy(col);
        col = null;
    }

    private void GoAway()
    {
        if (madeFrom is not null && catcher is not null && Transform.Parent is null)
        {
            GameObject.SetActive(false);
            BloodDecalPool.Of(GameObject.Scene).Keep(this, madeFrom);
        }
        else
        {
            Destroy(Transform.Root.GameObject);
        }
    }

    private void SetTexture(Texture2D texture)
    {
        if (look is null) return;
        Decal.SharedMaterial = textured.GetOrAdd((look, texture), static key => new Material(key.Look) { MainTexture = key.Texture });
    }
}
