/*
 * Gives a FileLogSink a stream that takes a fixed number of bytes and then throws, to see how the
 * sink behaves after a failed write. The test logs one line that fits and two more, disposes the
 * sink, then reads from FullDisk what was stored and how many writes were refused.
 */
using WobbleEngine;

namespace Engine.Tests.Logging;

public sealed class FileLogSinkTests
{
    // A disk that fills up under the log: the line that fails and every later one are dropped without a throw, and
    // the file is not tried again line after line.
    [Fact]
    public void A_write_that_fails_is_dropped_and_the_sink_stops_writing()
    {
        var disk = new FullDisk(roomFor: 12);
        var sink = new FileLogSink(disk, "game.log");

        sink.Write(LogLevel.Info, "fits");
        sink.Write(LogLevel.Error, "does not fit in what is left");
        sink.Write(LogLevel.Info, "later");
        sink.Dispose();

        Assert.Equal("[info] fits" + Environment.NewLine, System.Text.Encoding.UTF8.GetString(disk.Written.ToArray()));
        // Read after Dispose, so a retry by the third Write or by Dispose itself would raise the
        // count above 1.
        Assert.Equal(1, disk.FailedWrites);
    }

    private sealed class FullDisk(int roomFor) : Stream
    {
        public MemoryStream Written { get; } = new();

        public int FailedWrites { get; private set; }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Written.Length;
        public override long Position { get => Written.Length; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // An oversized write is refused whole, so Written never holds part of it, while
            // reaching roomFor exactly is allowed.
            if (Written.Length + count > roomFor)
            {
                FailedWrites++;
                throw new IOException("No space left on device");
            }
            Written.Write(buffer, offset, count);
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
