using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Storage;

/// <summary>
/// Reads a whole file only when it is a regular file no larger than a limit, within a time limit.
/// What is refused (a named pipe, a device, a file over the limit, a read that does not end) throws
/// <see cref="FileRefusedException"/> with the reason, so a caller never blocks on it, never holds
/// more than the limit in memory, and can say in one line why.
/// </summary>
public static class BoundedFile
{
    /// <summary>How long a read of a local file may take before it counts as one that will not end.</summary>
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(10);

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>The file's bytes; throws <see cref="FileRefusedException"/> for what it refuses and what reading throws otherwise.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes, TimeSpan? timeLimit = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (FileKind.Describe(path) is { } notRegular)
        {
            throw new FileRefusedException(path, $"it is {notRegular}, not a regular file");
        }

        var read = new BoundedRead(path, maxBytes);
        var limit = timeLimit ?? DefaultTimeLimit;
        var worker = new Thread(read.Run) { IsBackground = true, Name = "Bounded file read" };
        worker.Start();

        // A worker stuck in the kernel (a pipe swapped in after the check, a stalled mount) is left
        // behind; it holds nothing the caller needs and ends with the process.
        if (!worker.Join(limit))
        {
            throw new FileRefusedException(path, $"reading it took longer than {limit.TotalSeconds:0.#} s");
        }

        return read.Result();
    }

    /// <summary>The file as UTF-8 text (a byte-order mark dropped), under the same rules as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes, TimeSpan? timeLimit = null)
    {
        var bytes = ReadAllBytes(path, maxBytes, timeLimit).AsSpan();
        if (bytes.StartsWith(utf8.Preamble))
        {
            bytes = bytes[utf8.Preamble.Length..];
        }

        return utf8.GetString(bytes);
    }

    private sealed class BoundedRead
    {
        private readonly string path;
        private readonly long maxBytes;
        private byte[]? bytes;
        private Exception? failure;

        public BoundedRead(string path, long maxBytes)
        {
            this.path = path;
            this.maxBytes = maxBytes;
        }

        public void Run()
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
                var length = stream.Length;
                if (length > maxBytes)
                {
                    throw new FileRefusedException(path, $"it holds {length} bytes, more than the {maxBytes} allowed");
                }

                // The size can change between the look and the read: never take more than the limit.
                var buffer = new MemoryStream((int)length);
                var chunk = new byte[Math.Min(81920, maxBytes + 1)];
                int count;
                while ((count = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
                {
                    buffer.Write(chunk, 0, count);
                    if (buffer.Length > maxBytes)
                    {
                        throw new FileRefusedException(path, $"it gives more than the {maxBytes} bytes allowed");
                    }
                }

                bytes = buffer.ToArray();
            }
            catch (Exception exception)
            {
                failure = exception;
            }
        }

        public byte[] Result()
        {
            if (failure != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
            }

            return bytes!;
        }
    }

    /// <summary>What a path names when it is not a regular file, through its links; null for a regular file or one that cannot be looked at.</summary>
    private static class FileKind
    {
        private const int CurrentFolder = -100;
        private const uint TypeMask = 0x0001;
        private const int ModeOffset = 28;
        private const int FormatBits = 0xF000;

        public static string? Describe(string path)
        {
            // The file's type has no managed API; on Linux statx's layout is the same on every architecture.
            if (!OperatingSystem.IsLinux())
            {
                return Directory.Exists(path) ? "a folder" : null;
            }

            var buffer = new byte[256];
            try
            {
                if (Statx(CurrentFolder, path, 0, TypeMask, buffer) != 0)
                {
                    // Missing or not allowed: the open that follows says which.
                    return null;
                }
            }
            catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
            {
                return Directory.Exists(path) ? "a folder" : null;
            }

            var mode = BitConverter.ToUInt16(buffer, ModeOffset) & FormatBits;
            return mode switch
            {
                0x8000 => null,
                0x4000 => "a folder",
                0x1000 => "a named pipe",
                0x2000 => "a character device",
                0x6000 => "a block device",
                0xC000 => "a socket",
                _ => "an unknown kind of file",
            };
        }

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
