using System.Buffers.Binary;
using System.Net.Sockets;
using System.Security.Cryptography;
using Impelo.Game.Progress;

namespace Impelo.Headless.Platform;

/// <summary>
/// A Simple Network Time Protocol client (RFC 4330, version 4, unicast). One query sends one 48-byte request
/// and waits for the matching answer. The request carries a random 64-bit nonce in place of a transmit time;
/// an answer counts only if it echoes the nonce as its originate time, so stale or forged packets are
/// ignored. The server time is corrected by half the round trip, measured on the device uptime clock rather
/// than the wall clock, so a wrong system date cannot leak into the result. Thread-safe; each query uses its
/// own socket.
/// </summary>
public sealed class SntpClient
{
    public const int DefaultPort = 123;

    const int PacketLength = 48;
    const byte LeapNotSynchronised = 3;
    const byte VersionNumber = 4;
    const byte ModeClient = 3;
    const byte ModeServer = 4;

    static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    static readonly DateTime Era1 = new(2036, 2, 7, 6, 28, 16, DateTimeKind.Utc);

    readonly IDeviceClock uptime;
    readonly IDatagramTransport transport;

    /// <param name="uptime">The clock the answer's arrival is read on (the game's uptime clock).</param>
    /// <param name="transport">The way datagrams travel; UDP when null.</param>
    public SntpClient(IDeviceClock uptime, IDatagramTransport? transport = null)
    {
        this.uptime = uptime;
        this.transport = transport ?? new UdpDatagramTransport();
    }

    /// <summary>
    /// Asks <paramref name="host"/> for the time. Name lookup and answer together must finish within
    /// <paramref name="timeout"/>. Throws <see cref="TimeoutException"/> when no valid answer arrives in time,
    /// <see cref="SocketException"/> when the host cannot be reached, and <see cref="SntpException"/> when the
    /// server answers that its clock cannot be used (not synchronised, kiss-o'-death).
    /// </summary>
    public async Task<SntpResult> QueryAsync(string host, int port, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        deadline.CancelAfter(timeout);
        try
        {
            using var channel = await transport.OpenAsync(host, port, deadline.Token).ConfigureAwait(false);

            var request = new byte[PacketLength];
            request[0] = (VersionNumber << 3) | ModeClient;
            ulong nonce = BinaryPrimitives.ReadUInt64BigEndian(RandomNumberGenerator.GetBytes(8)) | 1;
            BinaryPrimitives.WriteUInt64BigEndian(request.AsSpan(40), nonce);

            long sentAt = uptime.ElapsedRealtimeMilliseconds;
            await channel.SendAsync(request, deadline.Token).ConfigureAwait(false);

            var answer = new byte[512];
            while (true)
            {
                int length = await channel.ReceiveAsync(answer, deadline.Token).ConfigureAwait(false);
                long receivedAt = uptime.ElapsedRealtimeMilliseconds;
                if (TryReadAnswer(answer.AsSpan(0, length), nonce, sentAt, receivedAt, out var result)) return result;
            }
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            throw new TimeoutException("No answer from " + host + ":" + port + " within " + timeout.TotalMilliseconds + " ms.");
        }
    }

    // False for packets that are not the answer to this request (ignored); throws for a real answer whose
    // clock must not be used.
    static bool TryReadAnswer(ReadOnlySpan<byte> packet, ulong nonce, long sentAt, long receivedAt, out SntpResult result)
    {
        result = default;
        if (packet.Length < PacketLength) return false;
        int mode = packet[0] & 0x7;
        if (mode != ModeServer) return false;
        if (BinaryPrimitives.ReadUInt64BigEndian(packet[24..]) != nonce) return false;

        int leap = packet[0] >> 6;
        int stratum = packet[1];
        if (stratum == 0) throw new SntpException("The server refused the request (kiss-o'-death " + KissCode(packet) + ").");
        if (leap == LeapNotSynchronised || stratum > 15) throw new SntpException("The server's clock is not synchronised.");

        ulong receiveTimestamp = BinaryPrimitives.ReadUInt64BigEndian(packet[32..]);
        ulong transmitTimestamp = BinaryPrimitives.ReadUInt64BigEndian(packet[40..]);
        if (transmitTimestamp == 0) throw new SntpException("The server sent no transmit time.");

        DateTime serverReceived = FromNtpTimestamp(receiveTimestamp == 0 ? transmitTimestamp : receiveTimestamp);
        DateTime serverSent = FromNtpTimestamp(transmitTimestamp);
        TimeSpan roundTrip = TimeSpan.FromMilliseconds(receivedAt - sentAt);
        TimeSpan network = roundTrip - (serverSent - serverReceived);
        if (network < TimeSpan.Zero) network = TimeSpan.Zero;

        result = new SntpResult(serverSent + network / 2, receivedAt, roundTrip);
        return true;
    }

    static string KissCode(ReadOnlySpan<byte> packet)
    {
        Span<char> code = stackalloc char[4];
        for (int i = 0; i < 4; i++) code[i] = packet[12 + i] is >= 0x20 and < 0x7F ? (char)packet[12 + i] : '?';
        return new string(code);
    }

    /// <summary>
    /// The UTC time of a 64-bit NTP timestamp (seconds and 2^-32 fractions). Seconds with the top bit set are
    /// counted from 1900 (years 1968 to 2036), the others from 7 February 2036 06:28:16 (years 2036 to 2104).
    /// </summary>
    public static DateTime FromNtpTimestamp(ulong timestamp)
    {
        uint seconds = (uint)(timestamp >> 32);
        ulong fraction = (uint)timestamp;
        DateTime era = (seconds & 0x8000_0000) != 0 ? Era0 : Era1;
        return era.AddTicks(seconds * TimeSpan.TicksPerSecond + (long)((fraction * TimeSpan.TicksPerSecond) >> 32));
    }

    /// <summary>The NTP timestamp of a UTC time between 1968 and 2104 (the inverse of <see cref="FromNtpTimestamp"/>).</summary>
    public static ulong ToNtpTimestamp(DateTime utc)
    {
        DateTime era = utc >= Era1 ? Era1 : Era0;
        long ticks = (utc - era).Ticks;
        ulong seconds = (ulong)(ticks / TimeSpan.TicksPerSecond);
        ulong fraction = ((ulong)(ticks % TimeSpan.TicksPerSecond) << 32) / TimeSpan.TicksPerSecond;
        return (seconds << 32) | fraction;
    }
}
