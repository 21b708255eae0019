using System.Numerics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Online;

/// <summary>One entry of the mods list: the mod folder's name and its optional "icon.png".</summary>
public sealed class ModObject : Component
{
    public const string IconFile = "/icon.png";

    /// <summary>Bytes of an icon file: a list picture is small, and it is read in the entry's first frame.</summary>
    public const int MaxIconBytes = 4 * 1024 * 1024;

    public string Directory = "";
    public string name = "";
    public RawImage? Icon;
    public Texture2D? iconTexture;
    public new Label? Name;
    public List<byte> bytes = [];

    protected override void Begin()
    {
        int count = Files.FolderExists(Directory) ? Files.ListFiles(Directory)?.Length ?? 0 : 0;
        name = Path.GetFileName(Directory);
        Log.Info($"Found {count} Files in {name}");
        if (Name.Exists()) Name.Text = name;
        iconTexture = LoadPNG(Directory + IconFile);
        if (iconTexture is not null && Icon.Exists()) Icon.Texture = iconTexture;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>The decoded picture at <paramref name="filePath"/>; absent when there is no regular file of at
    /// most <see cref="MaxIconBytes"/> there. Bytes that do not decode give the decoder's placeholder.</summary>
    public static Texture2D? LoadPNG(string filePath)
    {
        if (!Files.FileExists(filePath)) return null;
        byte[]? file = Files.ReadRegularFile(filePath, MaxIconBytes);
        if (file is null) return null;
        var texture = new Texture2D(2, 2, filePath);
        texture.LoadImage(file);
        return texture;
    }
}
