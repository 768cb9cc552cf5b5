using Sketla.Engine;
using Sketla.Game;

namespace KORVEL;

/// <summary>Digests and LZMA-alone decompression for downloaded bundles.</summary>
public static class CryptUtils
{
    /// <summary>Bytes 5D 00 00 40 as a little-endian number: properties 0x5D and a 4 MiB dictionary.</summary>
    public const uint LzmaMarker = 0x4000005D;

    public static string Md5(byte[] bytes) => Md5Text.OfBytes(bytes);

    public static string Md5FromFile(string filePath) => Md5Text.OfFile(filePath);

    public static bool IsLZMACompressFile(string filePath)
    {
        using var s = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> head = stackalloc byte[4];
        if (s.ReadAtLeast(head, 4, throwOnEndOfStream: false) < 4) return false;
        return BitConverter.ToUInt32(head) == LzmaMarker;
    }

    /// <summary>Decodes an LZMA-alone file; the output never grows past the bundle cap of the online settings.</summary>
    public static void DecompressFileLZMA(string inFile, string outFile) => Lzma.DecodeFile(inFile, outFile, OnlineSettings.Current.MaxBundleBytes);

    /// <summary>Decodes on a worker thread; <paramref name="onFinished"/> gets the key on the main thread once the worker has ended.</summary>
    public static LZMAThread DecompressFileLZMAAsyn(string inFile, string outFile, string key, ED_1Param<string>? onFinished)
    {
        long cap = OnlineSettings.Current.MaxBundleBytes;
        var go = new GameObject("__LZMAThread__");
        var worker = go.AddComponent<LZMAThread>();
        worker.mName = key;
        worker.mFilePaths = [inFile, outFile];
        worker.onFinished = onFinished;
        worker.mThread = new WorkerThread(() => Lzma.DecodeFile(inFile, outFile, cap), "LZMA " + key);
        return worker;
    }

    /// <summary>The thread of a decompression and its end, seen once per frame on the main thread.</summary>
    public sealed class LZMAThread : Behaviour
    {
        public string mName = "";
        public WorkerThread? mThread;
        public ED_1Param<string>? onFinished;
        public string[] mFilePaths = [];

        /// <summary>Why the decompression failed, or none.</summary>
        public Exception? Failure => mThread?.Failure;

        protected override void Start() => mThread?.Start();

        protected override void Update()
        {
            if (mThread == null || mThread.IsAlive) return;
            var done = onFinished;
            onFinished = null;
            Destroy(GameObject);
            done?.Invoke(mName);
        }
    }
}
