/*
 * Pins down how map file text turns into values, from single lines up to whole byte blocks.
 * MapLineReader splits and decodes the text, MapNumbers turns a line into a number, byte or flag,
 * and MapBlocks uses both to collect icon and texture bytes, leaving the reader on the line after
 * the block. Malformed input gives a zero, an empty string or a default tag rather than an
 * exception, so a damaged map can still be read to its end.
 */
using System.Text;
using Rendlow.Game.Maps;

namespace Rendlow.Game.Tests.Maps;

public class MapFileReaderTests
{
    /// <summary>
    /// The comma is a group separator wherever it stands, so "1,5" is 15 and not one and a half.
    /// NaN, infinities and numbers too large for a float count as unparsed, which keeps non-finite
    /// values out of positions and scales.
    /// </summary>
    [Theory]
    [InlineData(" 1,234.5 ", 1234.5f, true)]
    [InlineData("-2.5e2", -250f, true)]
    [InlineData("+3", 3f, true)]
    [InlineData("1,5", 15f, true)]
    [InlineData("abc", 0f, false)]
    [InlineData("", 0f, false)]
    [InlineData("NaN", 0f, false)]
    [InlineData("Infinity", 0f, false)]
    [InlineData("1e999", 0f, false)]
    public void Real_lines_read_in_the_US_format_and_everything_else_is_zero(string line, float expected, bool ok)
    {
        Assert.Equal(expected, MapNumbers.Real(line, out bool parsed));
        Assert.Equal(ok, parsed);
    }

    /// <summary>
    /// 4294967296 is 2 to the 32nd, too large for an int, and gives 0 rather than wrapping round.
    /// Unlike real numbers, "1.0" and "1,000" are refused.
    /// </summary>
    [Theory]
    [InlineData(" +7 ", 7)]
    [InlineData("-3", -3)]
    [InlineData("1.0", 0)]
    [InlineData("1,000", 0)]
    [InlineData("4294967296", 0)]
    [InlineData("two", 0)]
    public void Whole_number_lines_take_only_sign_and_digits(string line, int expected) => Assert.Equal(expected, MapNumbers.Whole(line));

    /// <summary>
    /// The fraction is dropped before the low eight bits are taken: "-1.9" becomes -1 and then 255,
    /// while 256 becomes 0. The text "end" also gives 0, which the icon block depends on.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("255", 255)]
    [InlineData("256", 0)]
    [InlineData("-1", 255)]
    [InlineData("12.9", 12)]
    [InlineData("-1.9", 255)]
    [InlineData("end", 0)]
    [InlineData("1e30", 0)]
    public void Byte_lines_keep_the_low_eight_bits_of_the_truncated_number(string line, byte expected) => Assert.Equal(expected, MapNumbers.Byte(line));

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData(" True", false)]
    [InlineData("", false)]
    public void Only_the_exact_text_true_is_a_flag(string line, bool expected) => Assert.Equal(expected, MapNumbers.Flag(line));

    [Fact]
    public void Lines_end_at_LF_CR_or_CR_LF_are_never_trimmed_and_read_empty_past_the_end()
    {
        using var reader = MapLineReader.FromText(" a \nb\rc\r\n\r\nlast");
        string[] lines = [.. Enumerable.Range(0, 5).Select(_ => reader.ReadLine())];
        Assert.Equal([" a ", "b", "c", "", "last"], lines);
        // Reading the last line does not set AtEnd; only a read that finds nothing does. That is
        // how a caller tells an empty line from the end of the file.
        Assert.False(reader.AtEnd);
        Assert.Equal("", reader.ReadLine());
        Assert.True(reader.AtEnd);
        Assert.Equal("", reader.ReadLine());
    }

    [Theory]
    [InlineData("utf-8-bom")]
    [InlineData("utf-16le")]
    [InlineData("utf-16be")]
    [InlineData("utf-32le")]
    public void A_byte_order_mark_chooses_the_encoding(string encodingName)
    {
        // The UTF-32 little-endian mark begins with the two bytes of the UTF-16 one, so the longer
        // mark has to be recognised first.
        Encoding encoding = encodingName switch
        {
            "utf-8-bom" => new UTF8Encoding(true),
            "utf-16le" => new UnicodeEncoding(false, true),
            "utf-16be" => new UnicodeEncoding(true, true),
            _ => new UTF32Encoding(false, true),
        };
        string path = Path.GetTempFileName();
        try
        {
            // GetBytes does not write the mark, so the preamble is put in front by hand. The first
            // line must come back without it, and its non-ASCII letters would show a wrong
            // decoding.
            File.WriteAllBytes(path, [.. encoding.GetPreamble(), .. encoding.GetBytes("Grüße.png\nend\n")]);
            using MapLineReader reader = MapLineReader.Open(path);
            Assert.Equal("Grüße.png", reader.ReadLine());
            Assert.Equal("end", reader.ReadLine());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void An_endless_line_keeps_only_its_head_and_the_next_line_is_intact()
    {
        // The rest of an overlong line is consumed but not stored, which bounds memory and keeps
        // the following records in step.
        using var reader = MapLineReader.FromText(new string('x', 1_000_000) + "\nCube\n");
        Assert.Equal(MapLineReader.MaxLineLength, reader.ReadLine().Length);
        Assert.Equal("Cube", reader.ReadLine());
        Assert.Equal(1, reader.LongLines);
    }

    /// <summary>
    /// The closing "end" is converted like any other line before the loop stops, hence the trailing
    /// 0. A header that is itself "end" closes the block at once, and running out of text adds no
    /// zero. 300 keeps 300 - 256 = 44.
    /// </summary>
    [Theory]
    [InlineData("head\n1\n2\n3\nend\nnext", new byte[] { 1, 2, 3, 0 }, "next")]
    [InlineData("end\n1\n2\nend\nnext", new byte[0], "1")]
    [InlineData("head\n7\n300", new byte[] { 7, 44 }, "")]
    public void The_icon_block_ends_with_the_zero_of_its_closing_line_unless_the_header_or_the_file_ends_it(string text, byte[] expected, string after)
    {
        using var reader = MapLineReader.FromText(text);
        var bytes = new List<byte>();
        Assert.True(MapBlocks.ReadHeadAndIcon(reader, bytes));
        Assert.Equal(expected, bytes);
        Assert.Equal(after, reader.ReadLine());
    }

    /// <summary>
    /// Unlike the icon block, this one does not add a byte for its closing "end".
    /// </summary>
    [Fact]
    public void A_texture_block_gives_exactly_its_byte_lines()
    {
        using var reader = MapLineReader.FromText("9\n8\nend\nSpawn");
        var bytes = new List<byte>();
        MapBlocks.ReadTextureBytes(reader, bytes);
        Assert.Equal(new byte[] { 9, 8 }, bytes);
        Assert.Equal("Spawn", reader.ReadLine());
    }

    /// <summary>
    /// A line of four characters or fewer gives an empty name instead of failing.
    /// </summary>
    [Theory]
    [InlineData("Grass.png", "Grass")]
    [InlineData(".png", "")]
    [InlineData("abc", "")]
    public void A_texture_is_named_by_its_file_name_less_four_characters(string line, string name) => Assert.Equal(name, MapBlocks.CutEnd(line, 4));

    /// <summary>
    /// Matching is case-sensitive, so "grass" falls to Concrete just as unknown names do.
    /// </summary>
    [Theory]
    [InlineData("Bark", "Wood")]
    [InlineData("Fur", "Grass")]
    [InlineData("Default", "Tile")]
    [InlineData("MetalFloor", "Metal")]
    [InlineData("Sand", "Sand")]
    [InlineData("Dirt", "Dirt")]
    [InlineData("Water", "Water")]
    [InlineData("Leather", "Concrete")]
    [InlineData("grass", "Concrete")]
    [InlineData("Marble", "Concrete")]
    public void Material_names_give_surface_tags(string material, string tag) => Assert.Equal(tag, SurfaceTags.For(material));
}
