namespace Rendlow.Platform.Rendering;

/// <summary>Draws a mesh with its materials: slot i colours submesh i; submeshes past the last
/// slot take the last slot.</summary>
public sealed class MeshRenderer : Renderer, IRegistered
{
    public Mesh? Mesh { get; set; }

    int IRegistered.Slot { get; set; } = -1;

    internal override Aabb WorldBox => (Mesh?.LocalBox ?? default).Transformed(Transform.LocalToWorld);

    /// <summary>The slot that draws a submesh, without making an own copy.</summary>
    public Material? MaterialForSubMesh(int subMesh) => DrawnMaterial(Math.Min(subMesh, MaterialCount - 1));

    protected override bool HasSomethingToDraw => Mesh is not null;

    protected internal override void OnEnabled() => RenderWorld.Of(GameObject.Scene).MeshRenderers.Add(this);

    protected internal override void OnDisabled() => RenderWorld.Of(GameObject.Scene).MeshRenderers.Remove(this);
}
