/*
 * Checks the mods panel against real folders on disk. Each test writes mod folders below the run's
 * own folder (or none at all), loads the one-panel scene, switches the panel on and runs two
 * frames before it reads the entries and the log. Between them the tests cover file counts, icons
 * that are present, missing, undecodable or refused, repeated opening and a missing folder.
 */
using Rendlow.Game.Content.Online;
using Rendlow.Game.Online;
using Rendlow.Game.Tests.Frontend;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Online;

public sealed class ModsListTests
{
    private static FrontEndRun ModsScene() => FrontEndRun.Bare(_ => OnlineMenu.BuildModsPanel(Ui.CreateCanvas("Canvas").Transform, static () => { }));

    /// <summary>
    /// Reads the entries from the children of the scroll list. Destroyed ones are skipped, so after
    /// a reopening only the entries of the latest listing count.
    /// </summary>
    private static List<ModObject> Entries(FrontEndRun run) =>
        run.Named<ScrollList>("Mod List").Transform.Children
            .Where(c => !c.GameObject.IsDestroyed)
            .Select(c => c.GameObject.GetComponent<ModObject>()!).ToList();

    [Fact]
    public void Mod_folders_are_listed_with_their_file_count_and_icon()
    {
        using FrontEndRun run = ModsScene();
        string mods = run.Folder + "/Rendlow/Mods";
        // Folder A holds three files and one subfolder, and the expected line is "Found 3 Files in
        // A", so subfolders stay out of the count. B has no icon, and C has one that is not an
        // image.
        Directory.CreateDirectory(mods + "/A/textures");
        File.WriteAllBytes(mods + "/A/icon.png", WebTestKit.Png(4, 3, 0, 255, 0));
        File.WriteAllText(mods + "/A/mod.txt", "x");
        File.WriteAllText(mods + "/A/readme.txt", "y");
        Directory.CreateDirectory(mods + "/B");
        Directory.CreateDirectory(mods + "/C");
        File.WriteAllText(mods + "/C/icon.png", "not a picture");
        run.Load(0);
        GameObject panel = run.Named<ModLoader>("Mods Panel").GameObject;

        panel.SetActive(true);
        run.Frames(2);

        List<ModObject> entries = Entries(run);
        Assert.Equal(["A", "B", "C"], entries.Select(e => e.name));
        Assert.Equal(["A", "B", "C"], entries.Select(e => e.Name!.Text));
        Assert.Equal(mods + "/A", entries[0].Directory);
        string[] log = run.Engine.Log.Lines.ToArray();
        // The bare "3" is the number of mod folders and has to be logged before the line of any
        // file count. IndexOf gives -1 for an absent line: the first half of the check catches
        // that for "3", and no index from 0 up is below -1 if the other line is absent.
        int count = Array.IndexOf(log, "3");
        Assert.True(count >= 0 && count < Array.IndexOf(log, "Found 3 Files in A"));
        Assert.Contains("Found 0 Files in B", log);

        Assert.Equal((4, 3), (entries[0].iconTexture!.Width, entries[0].iconTexture!.Height));
        Assert.Same(entries[0].iconTexture, entries[0].Icon!.Texture);
        // A missing icon and a broken one end differently: B has no texture of its own and shows
        // the shared "No Icon" picture, while C shows a placeholder and leaves a decoding warning
        // in the log.
        Assert.Null(entries[1].iconTexture);
        Assert.Equal("No Icon", entries[1].Icon!.Texture!.Name);
        Assert.True(entries[2].Icon!.Texture!.IsPlaceholder);
        Assert.Contains(log, l => l.StartsWith("warning: Texture", StringComparison.Ordinal) && l.Contains("could not be decoded", StringComparison.Ordinal));
    }

    // Each of these once froze the list: a device read to the end, a pipe that never opens, a file past the cap.
    [Fact]
    public void An_icon_that_is_no_regular_file_or_too_large_is_not_read_and_the_list_still_opens()
    {
        using FrontEndRun run = ModsScene();
        string mods = run.Folder + "/Rendlow/Mods";
        foreach (string mod in (string[])["Device", "Link", "Pipe", "Huge"]) Directory.CreateDirectory(mods + "/" + mod);
        File.CreateSymbolicLink(mods + "/Device/icon.png", "/dev/zero");
        // One byte over the cap, the smallest size that must be refused.
        File.WriteAllBytes(mods + "/Huge/icon.png", new byte[ModObject.MaxIconBytes + 1]);
        File.WriteAllBytes(mods + "/picture.png", WebTestKit.Png(4, 3, 0, 255, 0));
        // Device and Link are both symbolic links, so being a link is not what decides. What
        // counts is the target: a regular picture is read, a device is not.
        File.CreateSymbolicLink(mods + "/Link/icon.png", mods + "/picture.png");
        // Opening a pipe for reading normally blocks until a writer appears, and here none ever
        // does.
        MakePipe(mods + "/Pipe/icon.png");
        run.Load(0);

        run.Named<ModLoader>("Mods Panel").GameObject.SetActive(true);
        run.Frames(2);

        Dictionary<string, ModObject> entries = Entries(run).ToDictionary(e => e.name);
        // The keys are sorted first, so this compares which mods are listed and not their order.
        Assert.Equal(["Device", "Huge", "Link", "Pipe"], entries.Keys.Order());
        Assert.Equal((4, 3), (entries["Link"].iconTexture!.Width, entries["Link"].iconTexture!.Height));
        foreach (string refused in (string[])["Device", "Huge", "Pipe"])
        {
            Assert.Null(entries[refused].iconTexture);
            Assert.Equal("No Icon", entries[refused].Icon!.Texture!.Name);
            // Each refused icon must leave exactly one error line that names its path; a second
            // attempt to read it would fail the test.
            Assert.Single(run.Engine.Log.Lines, l => l.StartsWith("error: Files: cannot read", StringComparison.Ordinal)
                && l.Contains($"/{refused}/icon.png", StringComparison.Ordinal));
        }
    }

    private static void MakePipe(string path)
    {
        // The pipe is made by the system's mkfifo command, so this test needs a Unix-like system.
        // The exit code is checked so that a failed setup shows here and not as a puzzling result
        // later.
        using var make = System.Diagnostics.Process.Start("mkfifo", [path]);
        make.WaitForExit();
        Assert.Equal(0, make.ExitCode);
    }

    [Fact]
    public void Every_enable_lists_afresh_while_the_names_pile_up()
    {
        using FrontEndRun run = ModsScene();
        Directory.CreateDirectory(run.Folder + "/Rendlow/Mods/A");
        Directory.CreateDirectory(run.Folder + "/Rendlow/Mods/B");
        run.Load(0);
        ModLoader loader = run.Named<ModLoader>("Mods Panel");
        // Two rounds of opening and closing plus the opening after the loop make three enables.
        // With two mods, MapNames grows to 2 x 3 = 6 names because it is not emptied, while the
        // visible list is rebuilt and stays at two entries.
        for (int open = 0; open < 2; open++)
        {
            loader.GameObject.SetActive(true);
            run.Frames(2);
            loader.GameObject.SetActive(false);
            run.Frames();
        }
        loader.GameObject.SetActive(true);
        run.Frames(2);

        Assert.Equal(["A", "B"], Entries(run).Select(e => e.name));
        Assert.Equal(["A", "B", "A", "B", "A", "B"], loader.MapNames);
        Assert.Equal(run.Folder + "/Rendlow/Mods", loader.ModDirectory);
    }

    [Fact]
    public void A_missing_mods_folder_gives_an_empty_list()
    {
        using FrontEndRun run = ModsScene();
        run.Load(0);
        run.Named<ModLoader>("Mods Panel").GameObject.SetActive(true);
        run.Frames(2);
        Assert.Empty(Entries(run));
        // The folder count is still logged, as "0", and a missing folder is not reported as an
        // error.
        Assert.Contains("0", run.Engine.Log.Lines);
        Assert.DoesNotContain(run.Engine.Log.Lines, static l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
