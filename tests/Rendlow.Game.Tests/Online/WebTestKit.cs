/*
 * Supplies the online tests with a frame loop that waits for replies, a port that refuses
 * connections and PNG files made from scratch. Png builds the pixel rows, compresses them and
 * writes header, data and end as chunks; Chunk frames each one and gets its checksum from Crc.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using Rendlow.Game.Tests.Frontend;

namespace Rendlow.Game.Tests.Online;

/// <summary>Helpers for the online tests: waiting on real replies from the local stand-in server, and small PNG files.</summary>
internal static class WebTestKit
{
    /// <summary>Runs frames until <paramref name="done"/> holds (replies come from another thread).</summary>
    public static void FramesUntil(this FrontEndRun run, Func<bool> done, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed.TotalSeconds < seconds)
        {
            run.Frames();
            Thread.Sleep(2);
        }
        // Asks once more, so a condition that came true in the last frame before the time limit
        // still passes. One further frame then lets the scene react to it.
        Assert.True(done(), $"Not done within {seconds} s.");
        run.Frames();
    }

    public static int ClosedPort()
    {
        // Port 0 lets the system choose a free port. Once the listener has stopped, nothing
        // answers there and a connection is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>An opaque RGB PNG of one colour.</summary>
    public static byte[] Png(int width, int height, byte r, byte g, byte b)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Every row starts with a filter byte, where 0 means unfiltered. A 4 x 3 picture thus
            // has 3 x (1 + 12) = 39 bytes before compression.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) raw.Write([r, g, b]);
        }
        using var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, since that writes out its last
        // bytes; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw.ToArray());

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Eight bits per channel and colour type 2, plain RGB. The three bytes left at 0 select
        // the standard compression and filtering and no interlacing.
        header[8] = 8;
        header[9] = 2;
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var word = new byte[4];
        // The length counts the data alone, while the checksum also covers the four type letters.
        // An empty IEND chunk therefore has length 0 but still a checksum over its name.
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        s.Write(word);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        s.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        // The CRC-32 that PNG prescribes, worked out bit by bit without a table: it starts with
        // all bits set and is inverted at the end.
        uint c = 0xFFFFFFFF;
        foreach (byte x in bytes)
        {
            c ^= x;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
