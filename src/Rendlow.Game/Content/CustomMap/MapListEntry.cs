using System.Numerics;
using Rendlow.Game.Maps;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.Menu.MenuPieces;

namespace Rendlow.Game.Content.CustomMap;

/// <summary>The map list's entries: the template of a custom entry (preview, name, delete) and the built-in ones.</summary>
public static class MapListEntry
{
    public static readonly Vector2 Size = new(620, 72);

    /// <summary>A custom entry; flat until its head block has been read, then full size.</summary>
    public static readonly Template Template = new("Map Entry", static root =>
    {
        MapObject map = Build(root, "");
        root.Transform.LocalScale = new Vector3(1, 0, 1);
        Button delete = Button(root.Transform, "Delete Button", "Delete", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(110, 50), map.DeleteContent);
        delete.Color = Color.FromBytes(120, 36, 36, 235);
    });

    /// <summary>A built-in entry with a translated caption; <paramref name="sceneIndex"/> is the scene it loads.</summary>
    public static MapObject BuiltIn(Transform list, string caption, int sceneIndex, Texture2D picture)
    {
        var root = new GameObject(caption, list);
        MapObject map = Build(root, caption);
        map.BuiltIn = true;
        map.scene = sceneIndex;
        map.Icon!.Texture = picture;
        return map;
    }

    private static MapObject Build(GameObject root, string caption)
    {
        root.AddComponent<UiRect>().Place(Top, Vector2.Zero, Size);
        root.AddComponent<Panel>().Color = Color.FromBytes(24, 28, 38, 235);
        MapObject map = root.AddComponent<MapObject>();

        Button load = Button(root.Transform, "Load Button", caption, TopLeft, Vector2.Zero, new Vector2(Size.X - 124, Size.Y), map.LoadScene);
        load.Color = Color.FromBytes(34, 40, 52, 0);
        RawImage icon = Ui.Create<RawImage>("Icon", load.Transform);
        icon.UiRect.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(60, 60));
        icon.RaycastTarget = false;
        map.Icon = icon;
        Label name = load.GetComponentInChildren<Label>()!;
        name.UiRect.Stretch(left: 80);
        name.Alignment = TextAlign.MiddleLeft;
        name.RaycastTarget = false;
        map.Name = name;
        return map;
    }
}
