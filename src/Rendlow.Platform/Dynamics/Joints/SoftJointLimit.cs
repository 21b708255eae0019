namespace Rendlow.Platform.Dynamics;

/// <summary>One joint limit: an angle in degrees (or a distance in metres for the linear limit).</summary>
/// <remarks>
/// Bounciness and contact distance are kept as configured; the solver's limits are soft and
/// never bounce, which is what every configured limit here asks for (both 0).
/// </remarks>
public readonly record struct SoftJointLimit(float Limit, float Bounciness = 0f, float ContactDistance = 0f);
