using System.Numerics;
using System.Text;
using Rendlow.Game.Content.CustomMap;
using Rendlow.Game.Editor;
using Rendlow.Game.Online;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.Storage;

namespace Rendlow.Bench.Fuzz;

/// <summary>
/// Image bytes: the decoder gives a whole image or the error text of a malformed file, never one that says
/// the reader itself failed, whatever the PNG or JPEG bytes.
/// </summary>
public sealed class ImageTarget : FuzzTarget
{
    // 16 × 8 baseline JPEG of one colour, made with an image tool.
    private const string SmallJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRT/2wBDAQMEBAUEBQkFBQkUDQsNFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBT/wAARCAAIABADAREAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAAAAf/xAAUEAEAAAAAAAAAAAAAAAAAAAAA/8QAFgEBAQEAAAAAAAAAAAAAAAAAAAcI/8QAFBEBAAAAAAAAAAAAAAAAAAAAAP/aAAwDAQACEQMRAD8Al7UCSAP/2Q==";

    public override IReadOnlyList<byte[]> Seeds { get; } = [Png(1, 1), Png(3, 2), Png(16, 9), Png(40, 40), Convert.FromBase64String(SmallJpeg)];

    private static byte[] Png(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, new Color(x / (float)w, y / (float)h, (x ^ y) % 2, 1));
        return PngWriter.Encode(t);
    }

    public override string? Run(byte[] input)
    {
        DecodedImage? image = ImageDecoder.Decode(input, out string? error, new PixelBudget(PixelBudget.MapPixels));
        if (image is null)
        {
            if (string.IsNullOrEmpty(error)) return "refused without a reason";
            return error.StartsWith(ImageDecoder.DecoderFault, StringComparison.Ordinal) ? error : null;
        }
        return image.Rgba.Length == image.Width * image.Height * 4 ? null : $"{image.Width} × {image.Height} image with {image.Rgba.Length} bytes";
    }
}

/// <summary>A stored catalogue entry: deciphered or refused with a reason, then split into its fields.</summary>
public sealed class CatalogueTarget : FuzzTarget
{
    private const string Key = "fuzzing-key-0123456789abcdefghij";
    private const string Iv = "fuzzing-iv-01234";


    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        .. new[]
        {
            "ADDON_NAME:Bridge #AUTHOR:Someone #ICON:https://example.invalid/i.png #SCREENSHOTS:https://example.invalid/a.png,https://example.invalid/b.png #SHORT_DESCRIPTION:A bridge #DESCRIPTION:A long bridge #DOWNLOAD_LINK:https://example.invalid/d #TYPE:Map #",
            "ADDON_NAME:X #",
        }.Select(static p => Encoding.ASCII.GetBytes(CatalogueCipher.Encrypt(p, Key, Iv))),
    ];

    public override string? Run(byte[] input)
    {
        string text = Encoding.Latin1.GetString(input);
        // Mutated ciphertext, and mutated plain text under the right key, which reaches the field reader.
        foreach (string stored in new[] { text, CatalogueCipher.Encrypt(CatalogueCipher.TryDecrypt(text, Key, Iv, out string p, out _) ? p + text : text, Key, Iv) })
        {
            if (!CatalogueCipher.TryDecrypt(stored, Key, Iv, out string plain, out string error))
            {
                if (error.Length == 0) return "refused without a reason";
                continue;
            }
            List<string> fields = CatalogueFields.Split(plain);
            CatalogueFields.DropTrailing(fields);
            for (int i = 0; i < CatalogueFields.Count + 1; i++) _ = CatalogueFields.After(CatalogueFields.Field(fields, i), CatalogueFields.NameSkip);
        }
        return null;
    }
}

/// <summary>Files an engine reads from its data folder: the settings file and an editor map file saved into again.</summary>
public abstract class DataFolderTarget : FuzzTarget
{
    protected string Folder { get; } = Path.Combine(Path.GetTempPath(), "rendlow-fuzz-" + Guid.NewGuid().ToString("N"));

    protected Engine Engine { get; }

    protected DataFolderTarget()
    {
        Directory.CreateDirectory(Folder);
        Engine = new Engine(new EngineOptions { DataDirectory = Folder, Seed = 1 });
    }

    public override bool LineBased => true;

    public override void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(Folder, recursive: true);
        base.Dispose();
    }
}

/// <summary>A damaged settings file: every key reads, a change saves, and the saved file reads back.</summary>
public sealed class SettingsTarget : DataFolderTarget
{

    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        "{\"Quality\":{\"int\":2},\"Language\":{\"string\":\"German\"},\"Tokens\":{\"int\":7},\"volume\":{\"float\":0.5}}"u8.ToArray(),
        "{}"u8.ToArray(),
    ];

    public override string? Run(byte[] input)
    {
        string path = Path.Combine(Folder, "settings.json");
        File.WriteAllBytes(path, input);
        var store = new SettingsStore(path, Engine.Log);
        _ = (store.GetInt("Quality"), store.GetString("Language"), store.GetFloat("volume"), store.HasKey("Tokens"));
        store.SetInt("Tokens", store.GetInt("Tokens") + 1);
        if (!store.Save()) return "a change could not be saved";
        int tokens = store.GetInt("Tokens");
        return new SettingsStore(path, Engine.Log).GetInt("Tokens") == tokens ? null : "the saved file does not read back";
    }
}

/// <summary>An editor map file that already holds anything: saving into it keeps those bytes and appends whole lines.</summary>
public sealed class EditorFileTarget : DataFolderTarget
{
    private static readonly byte[] Appended = "Spawn\n1.5\n0\n-2\n"u8.ToArray();


    public override IReadOnlyList<byte[]> Seeds { get; } = [Appended, "Cube\n1\n2\n3\n0\n270\n0\n1\n1\n1\nBricks\n1\n1\n"u8.ToArray(), [0xEF, 0xBB, 0xBF, .. Appended]];

    public override string? Run(byte[] input)
    {
        Engine.MakeCurrent();
        string path = Path.Combine(Folder, "spawn.txt");
        File.WriteAllBytes(path, input);
        RecordFile? file = RecordFile.Open(path);
        if (file is null) return "an existing file could not be opened";
        file.Write("Spawn");
        file.Write(new Vector3(1.5f, 0, -2));
        if (!file.Close()) return "the file could not be written";
        byte[] after = File.ReadAllBytes(path);
        return after.AsSpan().SequenceEqual([.. input, .. Appended]) ? null : "the file's bytes changed";
    }
}
