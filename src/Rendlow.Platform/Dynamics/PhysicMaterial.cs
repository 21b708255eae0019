namespace Rendlow.Platform.Dynamics;

/// <summary>Surface values of a collider; a touching pair uses the average of both sides.</summary>
public sealed class PhysicMaterial
{
    private float friction = 0.6f;
    private float bounciness;

    public PhysicMaterial(string name = "Default") => Name = name;

    public string Name { get; set; }

    /// <summary>Friction coefficient, 0 or more.</summary>
    public float Friction
    {
        get => friction;
        set => friction = float.IsFinite(value) ? MathF.Max(0, value) : friction;
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : bounciness;
    }
}
