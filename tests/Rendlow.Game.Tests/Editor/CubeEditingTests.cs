/*
 * Checks cube editing in the map editor: placing, selecting, changing and deleting cubes, moving
 * the spawn point and flying the camera. Each test opens the editor through EditorRun, whose
 * camera looks straight down, so LookDownAt decides which ground point or object the mouse buttons
 * and keys act on. Input takes effect when frames are stepped, while Click invokes a button's
 * handler at once. The selected cube is the shared state: the fields, steppers and material
 * buttons all work on it, and Place needs it cleared with Done first.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Rendlow.Game.Content.MapEditor;
using Rendlow.Game.Editor;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Editor;

public sealed class CubeEditingTests
{
    [Fact]
    public void A_cube_goes_where_the_preview_was_and_is_selected_a_frame_later()
    {
        using var run = new EditorRun();
        MapMaster m = run.Master;
        GameObject preview = m.SpawnRot!;

        run.Keys.TapButton(2);
        run.Frames(2);
        Assert.Empty(m.mapObjects); // the preview has not been aimed yet

        // Holding the left button shows the preview and moves it to the aimed point, here the
        // origin; only after that can the middle button place a cube.
        run.Keys.PressButton(0);
        run.Frames();
        Assert.True(preview.ActiveSelf);
        Assert.Equal(0, preview.Transform.Position.Y, 3);
        // A slider step is 10 degrees, so 9 gives the yaw of 90 expected below, although no frame
        // has run since the preview was last aimed.
        m.XSpawnrot!.Value = 0;
        m.YSpawnrot!.Value = 9;
        run.LookDownAt(new Vector3(4, 0, 0)); // aiming and placing in one frame uses last frame's preview
        run.Keys.TapButton(2);
        run.Frames();
        run.Keys.ReleaseButton(0);
        // The cube is not selected in the frame that places it; selection, and with it the filled
        // fields, comes one frame later.
        Assert.Null(m.selectedMapObject);
        run.Frames();

        MapCube cube = Assert.Single(m.mapObjects);
        Assert.Same(cube, m.selectedMapObject);
        // The origin, not the newly aimed (4, 0, 0), because the placement used where the preview
        // stood before this frame.
        Assert.Equal(Vector3.Zero, cube.Transform.Position);
        Assert.Equal(90, MathX.ToEuler(cube.Transform.Rotation).Y, 3);
        Assert.Matches(new Regex("^Custom cube [0-9]{6}$"), cube.GameObject.Name);
        Assert.Equal(MapEditorScene.CubeLayer, cube.GameObject.Layer);
        Assert.Equal(cube.GameObject.Name, m.Name!.Text);
        Assert.Equal(["0", "0", "0"], [m.Xpos!.Text, m.Ypos!.Text, m.Zpos!.Text]);
        Assert.Equal(["0", "90", "0"], [m.Xrot!.Text, m.Yrot!.Text, m.Zrot!.Text]);
        Assert.Equal(["1", "1", "1"], [m.Xscale!.Text, m.Yscale!.Text, m.Zscale!.Text]);
        Assert.True(m.EditorMenu!.ActiveSelf);
        Assert.False(m.ActionMenu!.ActiveSelf);
        Assert.False(preview.ActiveSelf);

        // While a cube is selected the left button hides the preview instead of aiming it.
        preview.SetActive(true);
        run.Keys.PressButton(0);
        run.Frames();
        Assert.False(preview.ActiveSelf);
    }

    [Fact]
    public void Fields_and_steppers_edit_the_selected_cube()
    {
        using var run = new EditorRun();
        MapMaster m = run.Master;
        MapCube cube = run.Place();
        string oldName = cube.GameObject.Name;

        m.Name!.Text = "walls/left"; // not a plain name: kept, while the other fields still apply
        m.Xpos!.Text = "1.5";
        m.Zpos!.Text = "-2";
        // Typed as −90 but read back as 270, since the angles from a rotation are given from 0 up
        // to 360.
        m.Yrot!.Text = "-90";
        m.Xscale!.Text = "4";
        m.Zscale!.Text = "2";
        m.UpdateTransform();
        Assert.Equal(oldName, cube.GameObject.Name);
        Assert.Equal(new Vector3(1.5f, 0, -2), cube.Transform.Position);
        Assert.Equal(270, MathX.ToEuler(cube.Transform.Rotation).Y, 3);
        Assert.Equal(new Vector3(4, 1, 2), cube.Transform.LocalScale);
        Renderer renderer = cube.GameObject.GetComponent<Renderer>()!;
        // The texture repeats by the X and Z scale, 4 by 2; the Y scale has no part in it.
        Assert.Equal(new Vector2(4, 2), renderer.SharedMaterial!.MainTextureScale);

        // A position step is 1 (1.5 to 2.5) and a scale step 0.1 (1 to 0.9 to 0.8). The field must
        // show 0.8 with no trailing rounding digits.
        run.Click("Position X +");
        run.Click("Scale Y -");
        run.Click("Scale Y -");
        Assert.Equal("2.5", m.Xpos.Text);
        Assert.Equal(2.5f, cube.Transform.Position.X, 5);
        Assert.Equal("0.8", m.Yscale!.Text);

        m.Name.Text = "Left wall";
        m.Yscale.Text = ""; // an empty scale field flattens that axis
        m.Name.OnEndEdit.Invoke(m.Name.Text); // the fields apply when an edit ends
        Assert.Equal("Left wall", cube.GameObject.Name);
        Assert.Equal(0, cube.Transform.LocalScale.Y);

        run.Click("Wood");
        Assert.Equal("Wood", renderer.SharedMaterial!.Name);
        // The new material must take over the cube's tiling, or a change of material would stretch
        // the texture.
        Assert.Equal(new Vector2(4, 2), renderer.SharedMaterial.MainTextureScale);
        Assert.NotSame(run.Named<Button>("Wood").GetComponentInChildren<UiImage>()!.Sprite, null);

        run.Click("Done");
        Assert.Null(m.selectedMapObject);
        Assert.False(m.EditorMenu!.ActiveSelf);
        Assert.True(m.ActionMenu!.ActiveSelf);
        m.Xpos.Text = "9";
        run.Click("Position X +"); // steps its own text but moves no cube
        // With no selection a material button must not reach the cube edited last, so it stays
        // Wood.
        run.Click("Metal");
        Assert.Equal("10", m.Xpos.Text);
        Assert.Equal(2.5f, cube.Transform.Position.X, 5);
        Assert.Equal("Wood", renderer.SharedMaterial.Name);
    }

    [Fact]
    public void The_fields_show_the_numbers_in_full_and_take_them_typed_back()
    {
        using var run = new EditorRun();
        MapMaster m = run.Master;
        MapCube cube = run.Place();
        // These go through the keyboard instead of setting Text, so each character of a number
        // with sign and exponent has to be accepted by the field.
        foreach ((InputField field, string typed) in (ReadOnlySpan<(InputField, string)>)[(m.Ypos!, "-4.768372E-07"), (m.Yrot!, "360"), (m.Zscale!, "-2.5e-5")])
        {
            field.Focus();
            // The length is taken once before the loop because Text shrinks with each Backspace;
            // comparing with the current length would stop halfway.
            for (int i = field.Text.Length; i > 0; i--)
            {
                run.Keys.Tap(KeyCode.Backspace);
                run.Frames();
            }
            run.Keys.Type(typed);
            run.Frames();
            Assert.Equal(typed, field.Text);
            run.Keys.Tap(KeyCode.Return);
            run.Frames();
        }
        // Compared without tolerance: the typed number must reach the cube as the very same float.
        Assert.Equal(-4.768372E-07f, cube.Transform.Position.Y);
        Assert.Equal(-2.5e-5f, cube.Transform.LocalScale.Z);

        // Deselecting and picking the cube again refills the fields from its transform, so the
        // text checked next is formatted from the stored values and not left over from typing.
        run.Click("Done");
        run.Keys.TapButton(1);
        run.Frames(2);
        Assert.Same(cube, m.selectedMapObject);
        Assert.Equal("-4.768372E-07", m.Ypos!.Text);
        InputField[] numbers = [m.Xpos!, m.Ypos, m.Zpos!, m.Xrot!, m.Yrot!, m.Zrot!, m.Xscale!, m.Yscale!, m.Zscale!];
        // A full turn passes through the rotation and comes back as a tiny remainder instead of 0,
        // so one further field shows an exponent. The test does not say which.
        Assert.Contains(numbers, f => f.Text.Contains('E', StringComparison.Ordinal) && f != m.Ypos && f != m.Zscale); // the turn of 360

        // Every field shows the longest number of the format whole, and no control of the panel covers another.
        foreach (InputField field in numbers)
        {
            Rect box = field.UiRect.Rect;
            // Free width with the left padding taken off both sides: a box from 0 to 100 whose
            // text starts at 5 has 95 − 5 = 90 for its number.
            float room = box.Right - field.TextLeft(box) - (field.TextLeft(box) - box.X);
            Assert.True(UiText.Measure("-1.234568E+07", field.FontSize) <= room, $"{field.GameObject.Name} is {room} wide");
        }
        Selectable[] controls = m.EditorMenu!.GetComponentsInChildren<Selectable>();
        Rect panel = m.EditorMenu.GetComponent<UiRect>()!.Rect;
        foreach (Selectable a in controls)
        {
            // Cutting a control's box to the panel changes nothing only if the control lies wholly
            // inside it.
            Assert.Equal(a.UiRect.Rect, panel.Intersect(a.UiRect.Rect));
            foreach (Selectable b in controls)
                if (a != b) Assert.False(a.UiRect.Rect.Overlaps(b.UiRect.Rect), $"{a.GameObject.Name} covers {b.GameObject.Name}");
        }
    }

    [Fact]
    public void Right_button_selects_x_deletes_and_typed_letters_do_not()
    {
        using var run = new EditorRun();
        MapMaster m = run.Master;
        MapCube first = run.Place();
        run.LookDownAt(new Vector3(5, 0, 0));
        // Needed before the next Place: while a cube is selected, the left button hides the
        // preview instead of aiming it.
        run.Click("Done");
        MapCube second = run.Place();
        Assert.Same(second, m.selectedMapObject);

        run.LookDownAt(Vector3.Zero);
        run.Keys.TapButton(1);
        run.Frames(2);
        Assert.Same(first, m.selectedMapObject);

        // An object on the cube layer that is no cube clears the selection and leaves the inspector open.
        var post = new GameObject("Post") { Layer = MapEditorScene.CubeLayer };
        post.Transform.Position = new Vector3(-5, 0, 0);
        post.AddComponent<BoxCollider>();
        // One frame lets the physics take in the new collider before the right button looks for
        // it.
        run.Frames();
        run.LookDownAt(new Vector3(-5, 0, 0));
        run.Keys.TapButton(1);
        run.Frames();
        Assert.Null(m.selectedMapObject);
        Assert.True(m.EditorMenu!.ActiveSelf);

        // An x typed into a field is text.
        run.LookDownAt(Vector3.Zero);
        m.Name!.Focus();
        // A real key press arrives both as a character and as a key, so both are sent while the
        // field has focus.
        run.Keys.Type("x");
        run.Keys.Tap(KeyCode.X);
        run.Frames(2);
        Assert.True(first.Exists());
        m.Name.Unfocus();

        // The same key without focus deletes the cube under the view, which shows that focus alone
        // held it back before.
        run.Keys.Tap(KeyCode.X);
        run.Frames(2);
        Assert.False(first.Exists());
        Assert.Equal([second], m.mapObjects);

        // The ground is not on the cube layer: X there deletes nothing.
        run.LookDownAt(new Vector3(20, 0, 20));
        run.Keys.Tap(KeyCode.X);
        run.Frames(2);
        Assert.True(run.Scene.Find("Ground").Exists());
    }

    [Fact]
    public void Y_moves_the_spawn_point_to_the_aim_facing_the_preview_yaw()
    {
        using var run = new EditorRun();
        MapMaster m = run.Master;
        // Pitch 30 and yaw 120 on the sliders: the spawn point takes only the yaw, so a player
        // never starts tilted.
        m.XSpawnrot!.Value = 3;
        m.YSpawnrot!.Value = 12;
        run.LookDownAt(new Vector3(3, 0, 7));
        run.Keys.Tap(KeyCode.Y);
        run.Frames();

        Transform spawn = m.SpawnObject!;
        Assert.Equal(3, spawn.Position.X, 3);
        Assert.Equal(0, spawn.Position.Y, 3);
        Assert.Equal(7, spawn.Position.Z, 3);
        Vector3 euler = MathX.ToEuler(spawn.Rotation);
        Assert.Equal(0, euler.X, 3);
        Assert.Equal(120, euler.Y, 3);
        Assert.Equal(0, euler.Z, 3);
    }

    [Fact]
    public void The_editor_camera_clamps_pitch_without_storing_the_excess_and_flies_faster_with_shift()
    {
        using var run = new EditorRun();
        EditorCam fly = run.Camera.GetComponent<EditorCam>()!;
        run.Keys.Tap(KeyCode.Tab); // from the panels to flying
        run.Frames();
        Assert.True(fly.Enabled);
        Assert.True(run.Engine.Input.CursorLocked);

        // Far more than 90 degrees of upward movement. If the excess were stored, the single step
        // back below would still leave the pitch at its limit; instead it must drop at once.
        run.Keys.SetAxis("Mouse Y", 100);
        run.Frames(3);
        Assert.Equal(90, fly.rotationY);
        run.Keys.SetAxis("Mouse Y", -1);
        run.Frames();
        Assert.True(fly.rotationY < 90);
        run.Keys.SetAxis("Mouse Y", 0);

        fly.rotationY = 0;
        run.Frames();
        Vector3 start = run.Camera.Transform.Position;
        run.Keys.SetAxis("Vertical", 1);
        run.Keys.Press(KeyCode.LeftShift);
        run.Frames(6);
        // With shift the camera flies 30 units per second, so the distance is that speed times the
        // duration of six frames.
        Assert.Equal(30f * 6 * EditorRun.Dt, Vector3.Distance(start, run.Camera.Transform.Position), 2);

        // Tab works both ways: the second press stops the flying and frees the cursor for the
        // panels.
        run.Keys.Tap(KeyCode.Tab);
        run.Frames();
        Assert.False(fly.Enabled);
        Assert.False(run.Engine.Input.CursorLocked);
    }
}
