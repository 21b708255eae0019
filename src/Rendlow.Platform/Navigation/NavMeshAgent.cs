using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Navigation;

/// <summary>
/// Moves its object along a path on the scene's navigation mesh, kinematically: each frame it advances
/// along the path's corners at a speed that rises with <see cref="Acceleration"/>, brakes so as to halt
/// at <see cref="StoppingDistance"/> from the end, stands on the height of the cell under it, and turns
/// towards its motion at <see cref="AngularSpeed"/> when <see cref="UpdateRotation"/> is on.
/// It takes its place on the mesh when it starts. Paths are searched at once: a destination outside the agent's region gets a partial path to the
/// reachable point nearest to it. Setting the same destination cell again only moves the path's end.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>How far from the mesh an agent may stand and still find its place on it.</summary>
    public const float OnMeshReach = 2f;

    private readonly List<Vector3> corners = [];
    private NavMeshData? mesh;
    private int endCell = -1;
    private int nextCorner;
    private Vector3 destination;
    private float currentSpeed;
    private float speed = 3.5f;
    private float angularSpeed = 120f;
    private float acceleration = 8f;
    private float stoppingDistance;
    private float baseOffset;

    public float Speed { get => speed; set => speed = NonNegative(value, speed); }

    /// <summary>Turning rate in degrees per second.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = NonNegative(value, angularSpeed); }

    public float Acceleration { get => acceleration; set => acceleration = NonNegative(value, acceleration); }

    /// <summary>The agent halts this far (along the path) from its path's end.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = NonNegative(value, stoppingDistance); }

    /// <summary>How far above the mesh surface the agent holds its object (a body whose origin is at its hips).</summary>
    public float BaseOffset { get => baseOffset; set => baseOffset = float.IsFinite(value) ? value : baseOffset; }

    /// <summary>A stopped agent keeps its path but does not move along it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The agent turns its object towards its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The agent's motion in the last frame (units per second).</summary>
    public Vector3 Velocity { get; private set; }

    public bool HasPath => corners.Count > 0;

    public NavMeshPathStatus PathStatus { get; private set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>The last destination set; the agent's own position while it has none.</summary>
    public Vector3 Destination
    {
        get => HasPath ? destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Length of the path still ahead; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            Vector3 from = Feet;
            float sum = 0f;
            for (int i = nextCorner; i < corners.Count; i++)
            {
                sum += Vector3.Distance(from, corners[i]);
                from = corners[i];
            }
            return sum;
        }
    }

    /// <summary>
    /// Plans a path to the mesh point nearest to <paramref name="target"/> that the agent can reach.
    /// False when the agent stands on no mesh or the target is not a finite point; the old path then stays.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        NavMeshWorld world = NavMeshWorld.Of(GameObject.Scene);
        (NavMeshData? data, int startCell) = world.Nearest(Feet, OnMeshReach, out Vector3 start, out _);
        if (data is null) return false;
        int region = data.RegionOf(startCell);
        int goalCell = data.Nearest(target, float.PositiveInfinity, -1, out Vector3 goal, out float anyDistance);
        float goalDistance = anyDistance;
        // The nearest point elsewhere: the reachable one nearest to it instead.
        if (goalCell >= 0 && data.RegionOf(goalCell) != region)
            goalCell = data.Nearest(target, float.PositiveInfinity, region, out goal, out goalDistance);
        if (goalCell < 0) return false;
        destination = target;
        PathStatus = goalDistance <= anyDistance + 1e-3f ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        if (HasPath && data == mesh && goalCell == endCell)
        {
            corners[^1] = goal;
            return true;
        }
        data.FindPath(startCell, start, goalCell, goal, corners);
        if (corners.Count < 2)
        {
            ResetPath();
            return false;
        }
        mesh = data;
        endCell = goalCell;
        nextCorner = 1;
        return true;
    }

    /// <summary>Drops the path; the agent stands still.</summary>
    public void ResetPath()
    {
        corners.Clear();
        nextCorner = 0;
        endCell = -1;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
        PathStatus = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Moves the agent to the mesh point nearest to <paramref name="position"/> and drops its path; false when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        (NavMeshData? data, _) = NavMeshWorld.Of(GameObject.Scene).Nearest(position, OnMeshReach, out Vector3 point, out _);
        if (data is null) return false;
        ResetPath();
        Transform.Position = point + new Vector3(0, baseOffset, 0);
        return true;
    }

    /// <summary>The point on the mesh surface under the agent's object.</summary>
    private Vector3 Feet => Transform.Position - new Vector3(0, baseOffset, 0);

    /// <summary>An agent takes its place on the mesh when it starts, if one is near.</summary>
    protected internal override void Begin()
    {
        (NavMeshData? data, _) = NavMeshWorld.Of(GameObject.Scene).Nearest(Feet, OnMeshReach, out Vector3 point, out _);
        if (data is not null) Transform.Position = point + new Vector3(0, baseOffset, 0);
    }

    protected internal override void OnDisabled() => ResetPath();

    protected internal override void Tick()
    {
        float dt = Time.DeltaTime;
        if (!HasPath || IsStopped || dt <= 0f)
        {
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        float ahead = RemainingDistance - stoppingDistance;
        if (ahead <= 1e-4f)
        {
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        float wanted = MathF.Min(speed, MathF.Sqrt(2f * acceleration * ahead));
        currentSpeed = currentSpeed > wanted ? wanted : MathX.MoveTowards(currentSpeed, wanted, acceleration * dt);
        Vector3 before = Feet;
        Vector3 position = Advance(before, MathF.Min(currentSpeed * dt, ahead));
        Transform.Position = position + new Vector3(0, baseOffset, 0);
        Velocity = (position - before) / dt;
        Turn(dt);
    }

    /// <summary>Walks <paramref name="distance"/> along the corners from <paramref name="position"/>.</summary>
    private Vector3 Advance(Vector3 position, float distance)
    {
        while (distance > 0f && nextCorner < corners.Count)
        {
            Vector3 corner = corners[nextCorner];
            float left = Vector3.Distance(position, corner);
            if (left <= distance)
            {
                distance -= left;
                position = corner;
                if (nextCorner < corners.Count - 1) nextCorner++;
                else break;
                continue;
            }
            position += (corner - position) * (distance / left);
            distance = 0f;
        }
        if (mesh is not null)
        {
            int cell = mesh.CellUnder(position, mesh.Settings.StepHeight + mesh.Settings.CellSize);
            if (cell >= 0) position.Y = mesh.ClosestOnCell(cell, position).Y;
        }
        return position;
    }

    private void Turn(float dt)
    {
        if (!UpdateRotation) return;
        var flat = new Vector3(Velocity.X, 0, Velocity.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        Quaternion wanted = MathX.LookRotation(flat, MathX.Up);
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, wanted, angularSpeed * dt);
    }

    private static float NonNegative(float v, float old) => float.IsFinite(v) && v >= 0 ? v : old;
}
