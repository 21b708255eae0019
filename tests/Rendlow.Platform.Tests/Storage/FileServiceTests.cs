/*
 * Runs the static Files calls against a real temporary folder. They report to the current engine,
 * which the constructor creates over that folder, so its log shows what went wrong. A failed call
 * returns null or false and adds one error line where a success adds none, so the tests check the
 * result and the log together.
 */
using System.Text;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.Storage;

namespace Rendlow.Platform.Tests.Storage;

public sealed class FileServiceTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Engine engine;

    public FileServiceTests() => engine = SceneRun.CreateEngine(new EngineOptions(), folder.Path);

    public void Dispose()
    {
        // The engine goes first, because its data folder is the one deleted next.
        engine.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Operations_work_together_under_the_data_folder()
    {
        string maps = engine.Paths.MapsFolder;
        Assert.False(Files.FolderExists(maps));
        Assert.True(Files.CreateFolder(maps));
        // A folder that is already there counts as success, so callers needn't check first.
        Assert.True(Files.CreateFolder(maps));
        // Creates the missing "b level" on the way to "Assets".
        Assert.True(Files.CreateFolder(maps + "/b level/Assets"));
        Assert.True(Files.CreateFolder(maps + "/a level"));

        string file = maps + "/level.rwm";
        // The file doesn't exist yet and is created. Each line, the last included, ends with a
        // line feed, so a later append starts on a line of its own.
        Assert.True(Files.AppendLines(file, ["spawn", "0.5,1,2"]));
        Assert.True(Files.AppendLine(file, "Ёжик"));
        Assert.True(Files.FileExists(file));
        Assert.Equal(["spawn", "0.5,1,2", "Ёжик"], Files.ReadLines(file)!);
        Assert.Equal("spawn\n0.5,1,2\nЁжик\n", Files.ReadText(file));
        // GetBytes adds no byte order mark, so the file must not begin with one either.
        Assert.Equal(Encoding.UTF8.GetBytes("spawn\n0.5,1,2\nЁжик\n"), Files.ReadBytes(file));

        File.WriteAllText(maps + "/B.txt", "");
        // Listings are sorted, not in order of creation: B.txt was written last and comes first.
        // They stay on one level, so "Assets" doesn't appear among the folders below.
        Assert.Equal([maps + "/B.txt", maps + "/level.rwm"], Files.ListFiles(maps)!);
        Assert.Equal([maps + "/a level", maps + "/b level"], Files.ListFolders(maps)!);

        Assert.True(Files.DeleteFile(file));
        Assert.False(Files.FileExists(file));
        // Asking about a missing file or folder is no failure and has logged nothing.
        Assert.Empty(engine.Log.Lines);
    }

    [Fact]
    public void Failures_return_failure_and_log_never_throw()
    {
        string missing = folder["missing"];
        string plainFile = folder["plain.txt"];
        File.WriteAllText(plainFile, "x");

        (string what, Func<object?> call)[] cases =
        [
            ("list files of a missing folder", () => Files.ListFiles(missing)),
            ("list folders of a missing folder", () => Files.ListFolders(missing)),
            ("list files of a file", () => Files.ListFiles(plainFile)),
            ("read lines of a missing file", () => Files.ReadLines(missing + "/a.txt")),
            ("read text of a folder", () => Files.ReadText(folder.Path)),
            ("read bytes of a missing file", () => Files.ReadBytes(missing)),
            ("append into a missing folder", () => Files.AppendLines(missing + "/a.txt", ["x"]) ? "ok" : null),
            ("create a folder over a file", () => Files.CreateFolder(plainFile + "/sub") ? "ok" : null),
            ("delete a missing file", () => Files.DeleteFile(missing) ? "ok" : null),
            ("delete a folder as a file", () => Files.DeleteFile(folder.Path) ? "ok" : null),
            ("read an empty path", () => Files.ReadText("")),
            ("create an empty path", () => Files.CreateFolder("") ? "ok" : null),
            ("a path with a NUL", () => Files.ReadLines("a\0b")),
        ];
        foreach ((string what, Func<object?> call) in cases)
        {
            int before = engine.Log.Lines.Count;
            // The calls that return a bool are wrapped to give null for false, so one check covers
            // both ways of reporting failure.
            Assert.True(call() is null, what);
            // Exactly one line per failure, not one for each layer the error passes through.
            Assert.True(engine.Log.Lines.Count == before + 1, what);
            Assert.StartsWith("error: Files:", engine.Log.Lines[^1], StringComparison.Ordinal);
        }
        Assert.False(Files.FileExists(""));
        Assert.False(Files.FolderExists(missing));
        // DeleteFile was pointed at this folder above and must have left it alone.
        Assert.True(Directory.Exists(folder.Path));
    }

    [Fact]
    public void Replace_text_swaps_the_whole_file_so_a_reader_of_the_old_one_never_sees_half()
    {
        string file = folder["spawn.txt"];
        Assert.True(Files.ReplaceText(file, "old content\n"));
        // Sharing for deletion lets the name be replaced while this reader holds the file open,
        // which Windows would otherwise refuse.
        using var earlierReader = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        Assert.True(Files.ReplaceText(file, "new"));

        Assert.Equal("new", File.ReadAllText(file));
        // The open stream still belongs to the old file, although the path already leads to the
        // new one.
        using (var reader = new StreamReader(earlierReader)) Assert.Equal("old content\n", reader.ReadToEnd());
        Assert.Equal([file], Directory.GetFiles(folder.Path));
        Assert.Empty(engine.Log.Lines);
    }

    [Fact]
    public void Replace_text_that_cannot_finish_keeps_what_was_there_and_leaves_no_temporary_file()
    {
        string taken = folder["taken"];
        // A folder with something in it can't be replaced by a file, so the write fails at its
        // target.
        Directory.CreateDirectory(Path.Combine(taken, "inside"));

        Assert.False(Files.ReplaceText(taken, "text"));
        Assert.False(Files.ReplaceText(folder["missing/file.txt"], "text"));

        Assert.True(Directory.Exists(Path.Combine(taken, "inside")));
        // Nothing but the folder made above: neither failed call left a temporary file behind.
        Assert.Equal([taken], Directory.GetFileSystemEntries(folder.Path));
        Assert.Equal(2, engine.Log.Lines.Count(l => l.StartsWith("error: Files: cannot write", StringComparison.Ordinal)));
    }
}
