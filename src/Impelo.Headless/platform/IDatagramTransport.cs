namespace Impelo.Headless.Platform;

/// <summary>
/// The datagram path an SNTP query travels: UDP to the time servers in the game (<see cref="UdpDatagramTransport"/>),
/// an answering stand-in in tests, so that time-server logic is tested without sockets or the machine's timing.
/// </summary>
public interface IDatagramTransport
{
    /// <summary>Opens a channel to <paramref name="host"/>:<paramref name="port"/> (a name or an address); dispose it to close.</summary>
    Task<IDatagramChannel> OpenAsync(string host, int port, CancellationToken cancellationToken);
}

/// <summary>One open datagram channel to one peer.</summary>
public interface IDatagramChannel : IDisposable
{
    /// <summary>Sends one datagram.</summary>
    ValueTask SendAsync(ReadOnlyMemory<byte> datagram, CancellationToken cancellationToken);

    /// <summary>Waits for the next datagram from the peer and returns its length in <paramref name="buffer"/>;
    /// cancelling the token is the only way a wait ends without one.</summary>
    ValueTask<int> ReceiveAsync(Memory<byte> buffer, CancellationToken cancellationToken);
}
