using System.Buffers.Binary;
using System.Threading.Channels;
using Impelo.Game.Progress;
using Impelo.Headless.Platform;

namespace Impelo.Headless.Tests.Platform;

/// <summary>An uptime clock that moves only when told.</summary>
sealed class ManualUptime : IDeviceClock
{
    public long Now;
    public long ElapsedRealtimeMilliseconds => Interlocked.Read(ref Now);
}

/// <summary>
/// A time server without sockets: every request is answered at once with <see cref="ServerTime"/>, after moving the
/// uptime clock by <see cref="Delay"/> (the answer's time on the way). Hosts it does not know never answer.
/// </summary>
sealed class SntpTestServer(DateTime serverTime, ManualUptime uptime) : IDatagramTransport
{
    readonly ManualUptime uptime = uptime;

    public DateTime ServerTime { get; } = serverTime;
    public TimeSpan Delay { get; init; }
    /// <summary>Answer with an originate time that does not echo the request.</summary>
    public bool ForgeOriginate { get; init; }
    public byte Stratum { get; init; } = 2;
    /// <summary>The hosts that answer; others stay silent.</summary>
    public IReadOnlyList<string> Hosts { get; init; } = ["time.test"];
    public int Requests;

    public Task<IDatagramChannel> OpenAsync(string host, int port, CancellationToken cancellationToken) =>
        Task.FromResult<IDatagramChannel>(new Link(this, Hosts.Contains(host)));

    byte[] Answer(ReadOnlySpan<byte> request)
    {
        var answer = new byte[48];
        answer[0] = (0 << 6) | (4 << 3) | 4;    // leap 0, version 4, server
        answer[1] = Stratum;
        if (Stratum == 0) "RATE"u8.CopyTo(answer.AsSpan(12));
        ulong originate = BinaryPrimitives.ReadUInt64BigEndian(request[40..]);
        BinaryPrimitives.WriteUInt64BigEndian(answer.AsSpan(24), ForgeOriginate ? originate ^ 0xFFFF : originate);
        ulong now = SntpClient.ToNtpTimestamp(ServerTime);
        BinaryPrimitives.WriteUInt64BigEndian(answer.AsSpan(32), now);
        BinaryPrimitives.WriteUInt64BigEndian(answer.AsSpan(40), now);
        return answer;
    }

    sealed class Link(SntpTestServer server, bool answers) : IDatagramChannel
    {
        readonly Channel<byte[]> inbox = Channel.CreateUnbounded<byte[]>();

        public ValueTask SendAsync(ReadOnlyMemory<byte> datagram, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref server.Requests);
            if (!answers) return ValueTask.CompletedTask;
            Interlocked.Add(ref server.uptime.Now, (long)server.Delay.TotalMilliseconds);
            inbox.Writer.TryWrite(server.Answer(datagram.Span));
            return ValueTask.CompletedTask;
        }

        public async ValueTask<int> ReceiveAsync(Memory<byte> buffer, CancellationToken cancellationToken)
        {
            var datagram = await inbox.Reader.ReadAsync(cancellationToken);
            datagram.CopyTo(buffer);
            return datagram.Length;
        }

        public void Dispose() => inbox.Writer.TryComplete();
    }

}
