/*
 * Checks that setting a file name on the camera script yields one PNG of the rendered picture, or
 * one logged error, and that the request is then cleared. A fake window serves as the runtime's
 * backend: stepping the world makes it deliver itself as the rendered image, and its pixels can be
 * recognised by their coordinates. The tests set the name after the world's first step, step
 * again, then read the file back with a small PNG reader. Files go into a temporary folder deleted
 * after the test.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Combat;

namespace Ridgewild.Game.Tests.Combat;

/// <summary>The camera's screenshot: the rendered picture's own size up to 2048 × 2048, written atomically, and failures logged rather than thrown.</summary>
public class CamScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-camscript-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // A window stand-in: after its cameras "draw", it hands over a picture whose pixel (x, y) is (x, y, 7, 255).
    private sealed class Window(int width, int height) : IBackend, IRenderedImage
    {
        /// <summary>
        /// The size last asked of ReadPixels; the default (0, 0) means no read since it was reset.
        /// </summary>
        public (int W, int H) Read;
        public int Width => width;
        public int Height => height;

        public byte[] ReadPixels(int w, int h)
        {
            // Asking for more than the picture holds throws, so the script has to limit its block
            // to the picture's size first.
            if (w > width || h > height) throw new ArgumentOutOfRangeException(nameof(w), "outside the picture");
            Read = (w, h);
            var px = new byte[w * h * 4];
            for (int i = 0; i < w * h; i++)
            {
                px[i * 4] = (byte)(i % w);
                px[i * 4 + 1] = (byte)(i / w);
                px[i * 4 + 2] = 7;
                px[i * 4 + 3] = 255;
            }
            return px;
        }

        public void PollInput(Runtime rt) { }
        /// <summary>
        /// Delivery happens inside the frame, so one step of the world is enough to serve a pending
        /// request.
        /// </summary>
        public void BeginDraw(Runtime rt) => rt.Rendering.DeliverRenderedImage(this, rt.Log);
        public void EndDraw(Runtime rt) { }
        public bool CloseRequested => false;
    }

    /// <summary>
    /// Builds a world whose main camera carries the script and steps it once with no file name set,
    /// so requests start from a running script. The backend is set before that step; null stands
    /// for running headless. The caller owns the world and must dispose it.
    /// </summary>
    private static (CombatWorld w, CamScript shot) Camera(IBackend? window)
    {
        var w = new CombatWorld();
        w.Rt.Backend = window;
        CamScript shot = null!;
        w.Camera(Vector3.Zero, Vector3.UnitZ, o => shot = o.AddComponent<CamScript>());
        w.Step();
        return (w, shot);
    }

    /// <summary>
    /// Returns the header's size and the inflated rows with their filter bytes still in place.
    /// Width and height sit at bytes 16 and 20, after the 8-byte signature and the first chunk's
    /// length and type.
    /// </summary>
    private static (int width, int height, byte[] pixels) ReadPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        int width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        int at = 8;
        using var data = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the
        // step of 12 + length. The IDAT parts are joined before inflating because together they
        // form one zlib stream.
        while (at < bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            if (type == "IDAT") data.Write(bytes, at + 8, length);
            at += 12 + length;
        }
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return (width, height, raw.ToArray());
    }

    [Fact]
    public void A_picture_smaller_than_the_block_is_written_whole_at_its_own_size_once()
    {
        var window = new Window(64, 48);
        var (w, shot) = Camera(window);
        using var _w = w;
        // The folder "sub" does not exist yet, so the write has to create it.
        var path = Path.Combine(_dir, "sub", "shot.png");
        shot.filename = path;
        w.Step();

        Assert.Equal("", shot.filename);
        Assert.Equal((64, 48), window.Read);
        var (width, height, raw) = ReadPng(path);
        Assert.Equal((64, 48), (width, height));
        // Each row: a filter byte, then RGBA; pixel (5, 3) is (5, 3, 7, 255).
        int row = 1 + 64 * 4, p = 3 * row + 1 + 5 * 4;
        // With rows of 257 bytes, pixel (5, 3) starts at 3 × 257 + 1 + 20 = 792.
        Assert.Equal(new byte[] { 5, 3, 7, 255 }, raw[p..(p + 4)]);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
        Assert.Contains(w.Rt.Log.Lines, l => l.Text.Contains("wrote 64 × 48"));

        // The record is cleared so that a read in the next three frames would show; none may come
        // without a new name.
        window.Read = default;
        w.Step(3);
        Assert.Equal(default, window.Read);
    }

    [Fact]
    public void A_picture_wider_than_the_block_is_cut_to_it_and_an_existing_file_is_replaced()
    {
        // 3000 is cut to the 2048 limit while the height of 20 stays, so the two sides are limited
        // separately.
        var window = new Window(3000, 20);
        var (w, shot) = Camera(window);
        using var _w = w;
        var path = Path.Combine(_dir, "wide.png");
        File.WriteAllText(path, "old");
        shot.filename = path;
        w.Step();
        Assert.Equal((CamScript.MaxSize, 20), window.Read);
        var (width, height, _) = ReadPng(path);
        Assert.Equal((2048, 20), (width, height));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_an_error_line_and_the_request_is_dropped()
    {
        var (w, shot) = Camera(new Window(32, 32));
        using var _w = w;
        // A plain file stands where the path needs a folder, which makes the write fail.
        var blocker = Path.Combine(_dir, "not a folder");
        File.WriteAllText(blocker, "x");
        shot.filename = Path.Combine(blocker, "shot.png");
        w.Step();
        Assert.Equal("", shot.filename);
        Assert.Contains(w.Rt.Log.Lines, l => l.IsError && l.Text.Contains("CamScript: cannot write"));
        // A request kept after the failure would log a second error in these frames.
        w.Step(2);
        Assert.Single(w.Rt.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void Without_a_window_there_is_no_picture_and_that_is_said_once()
    {
        var (w, shot) = Camera(null);
        using var _w = w;
        var path = Path.Combine(_dir, "headless.png");
        shot.filename = path;
        w.Step(3);
        Assert.False(File.Exists(path));
        Assert.Equal("", shot.filename);
        Assert.Single(w.Rt.Log.Lines, l => l.IsError && l.Text.Contains("without a window"));
    }
}
