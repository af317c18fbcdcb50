using System.IO.Compression;
using Brisolane.Engine;
using Brisolane.Tests.accounts;
using Brisolane.Tests.app;
using Xunit;

namespace Brisolane.Tests.online;

/// <summary>The game against the real service's pictures: a device folder that fetches from it, and waits for the queue.</summary>
public static class DownloadRig
{
    public const string ASSETS = "/app/assets/brisolane/";

    /// <summary>
    /// A device folder whose asset base is <paramref name="service"/>'s, two levels down in a folder
    /// of the test's own (<paramref name="root"/>), so a file written beside it shows; it outlives the service.
    /// </summary>
    public static string Folder(AccountsService service, string root)
    {
        string made = service.GameFolder(new Dictionary<string, string> { ["AssetBundleUrl"] = service.baseUrl + ASSETS });
        string folder = Path.Combine(root, "device", "one", "data");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(made, "settings.json"), Path.Combine(folder, "settings.json"));
        return folder;
    }

    public static TableRig Table(string folder, float width = 1100, float height = 720) =>
        AccountsRig.Table(folder, width, height);

    public static DownloadManager Queue => Globals.downloadManager!;

    /// <summary>Frames until the queue has nothing waiting or loading.</summary>
    public static void Settled(TableRig rig)
    {
        for (int i = 0; i < 200; i++)
        {
            WebRequests.WaitAll(TimeSpan.FromSeconds(10));
            rig.Frame();
            if (Globals.downloadManager is not { isBusy: true }) break;
        }
        Assert.False(Globals.downloadManager is { isBusy: true }, "the download queue never settled");
        rig.Run(0.1f);
    }

    /// <summary>Opens the options screen and taps an entry of its picture lists, as the player does.</summary>
    public static void Choose(TableRig rig, string itemName)
    {
        OptionsScreen.Open(rig);
        var item = rig.FindNode(itemName) ?? throw new InvalidOperationException("no entry " + itemName);
        OptionsScreen.Of(rig).ScrollTo(item.transform.parent!.gameObject.GetComponent<OptionsRow>()!);
        rig.Run(0.3f);
        rig.Tap(item);
    }

    public static List<string> Popups() => Globals.admin!.popupMessage!.ListQueuedMessages.Select(m => m.Message).ToList();

    public static string Text(string id) => Globals.textManager.GetText(id);

    /// <summary>The picture the table's background draws now.</summary>
    public static Texture TableBackground() => Globals.admin!.background!.sprite!.texture;

    /// <summary>A small PNG of one colour, for a service that answers with a picture too small to be a table.</summary>
    public static byte[] Png(int width, int height, byte r, byte g, byte b)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) raw.Write([r, g, b]);
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var len = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        png.Write(len);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte d in data)
        {
            crc ^= d;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
