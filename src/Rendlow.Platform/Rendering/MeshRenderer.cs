namespace Rendlow.Platform;

/// <summary>Draws a mesh with its materials: slot i colours submesh i when the mesh has several,
/// otherwise slot 0 colours the whole mesh.</summary>
public sealed class MeshRenderer : Renderer, IRegistered
{
    public Mesh? Mesh { get; set; }

    int IRegistered.Slot { get; set; } = -1;

    internal override Aabb WorldBox => (Mesh?.LocalBox ?? default).Transformed(Transform.LocalToWorld);

    protected override bool HasSomethingToDraw => Mesh is not null;

    protected internal override void OnEnabled() => RenderWorld.Of(GameObject.Scene).MeshRenderers.Add(this);

    protected internal override void OnDisabled() => RenderWorld.Of(GameObject.Scene).MeshRenderers.Remove(this);
}
