/*
 * Resolves a host, connects a UDP socket to the address and hands it over as a channel. The
 * channel then owns the socket, so its disposal closes it.
 */
using System.Net;
using System.Net.Sockets;

namespace Impelo.Headless.Platform;

/// <summary>Datagrams over UDP: the host name is resolved (IPv4 preferred) and a socket connected to it.</summary>
public sealed class UdpDatagramTransport : IDatagramTransport
{
    public async Task<IDatagramChannel> OpenAsync(string host, int port, CancellationToken cancellationToken)
    {
        IPAddress address = await ResolveAsync(host, cancellationToken).ConfigureAwait(false);
        var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            // Connecting UDP exchanges no packets; it fixes the peer, so sends need no address and
            // datagrams from other endpoints are not received.
            await socket.ConnectAsync(new IPEndPoint(address, port), cancellationToken).ConfigureAwait(false);
            return new Channel(socket);
        }
        catch
        {
            // No channel owns the socket yet, so a failed or cancelled connect must close it here.
            socket.Dispose();
            throw;
        }
    }

    static async Task<IPAddress> ResolveAsync(string host, CancellationToken token)
    {
        // A literal address skips the DNS lookup.
        if (IPAddress.TryParse(host, out var literal)) return literal;
        var addresses = await Dns.GetHostAddressesAsync(host, token).ConfigureAwait(false);
        // With only IPv6 addresses the first one is used; an empty list becomes a SocketException,
        // which the time query's caller handles as a failed server.
        return addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
            ?? addresses.FirstOrDefault()
            ?? throw new SocketException((int)SocketError.HostNotFound);
    }

    sealed class Channel(Socket socket) : IDatagramChannel
    {
        public async ValueTask SendAsync(ReadOnlyMemory<byte> datagram, CancellationToken cancellationToken) =>
            await socket.SendAsync(datagram, SocketFlags.None, cancellationToken).ConfigureAwait(false);

        public ValueTask<int> ReceiveAsync(Memory<byte> buffer, CancellationToken cancellationToken) =>
            socket.ReceiveAsync(buffer, SocketFlags.None, cancellationToken);

        public void Dispose() => socket.Dispose();
    }
}
