using System.Numerics;
using Raylib_cs;

namespace Rendlow.Drawing;

/// <summary>
/// The game's one typeface (DejaVu Sans with Latin, Latin-1 and Cyrillic glyphs), loaded once after
/// the window opens and shared by the scene text and the UI. Falls back to raylib's built-in font
/// when the file is missing, so text still shows.
/// </summary>
internal static class Fonts
{
    public const string FileName = "DejaVuSans.ttf";

    /// <summary>Glyphs are rasterised at this size and scaled with bilinear filtering.</summary>
    public const int BaseSize = 48;

    private static Font? main;

    public static Font Main => main ??= Load();

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "Assets", FileName);

    /// <summary>Printable ASCII, Latin-1, Cyrillic, and the typographic marks translations use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2116]);
        return list.ToArray();
    }

    public static void DrawText(string text, Vector2 position, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Main, text, position, size, size * (Platform.UI.UiText.GlyphSpacing / 100f), color);

    public static Vector2 MeasureText(string text, float size) => Raylib.MeasureTextEx(Main, text, size, size * (Platform.UI.UiText.GlyphSpacing / 100f));

    public static void Unload()
    {
        if (main is Font f && f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        main = null;
    }

    private static Font Load()
    {
        if (!File.Exists(FilePath)) return Raylib.GetFontDefault();
        int[] codepoints = Codepoints();
        Font font = Raylib.LoadFontEx(FilePath, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
