using System.Net;
using System.Net.Sockets;

namespace Myrmex.Desktop;

/// <summary>Opening a window with no display kills the process outright, so look first.</summary>
public static class DisplayCheck
{
    public const string Message =
        "myrmex: no display found (DISPLAY and WAYLAND_DISPLAY are both unset); run with --headless to play without a window";

    public static bool HasDisplay(Func<string, string?> environment, Func<string, bool>? xServerAnswers = null) =>
        Problem(environment, xServerAnswers) is null;

    /// <summary>The one line to print when no window can open; null when one can.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool>? xServerAnswers = null)
    {
        // Only X11 and Wayland desktops need the variables; other systems always have a screen.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            // A stale DISPLAY (a closed session, a stopped server) crashes the window code as surely as none.
            return (xServerAnswers ?? XServerAnswers)(display)
                ? null
                : $"myrmex: the display '{display}' (DISPLAY) does not answer; run with --headless to play without a window";
        }
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? Message : null;
    }

    /// <summary>
    /// Asks the X server for a connection over its socket and waits for any answer (accepted, refused or
    /// asking for authentication: it is there). Done without Xlib on purpose: a display opened and
    /// closed through Xlib before the window library starts made about one window start in twenty crash
    /// under Xvfb with Mesa (a null GL function in the window library's first texture), and none did
    /// without it.
    /// </summary>
    public static bool XServerAnswers(string display)
    {
        if (ParseDisplay(display) is not { } d) return false;
        var endpoints = new List<EndPoint>();
        if (d.Host is "" or "unix")
        {
            // Linux servers listen on an abstract socket and on the file; either will do.
            if (OperatingSystem.IsLinux()) endpoints.Add(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + d.Number));
            endpoints.Add(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + d.Number));
        }
        if (d.Host != "unix") endpoints.Add(new DnsEndPoint(d.Host.Length == 0 ? "localhost" : d.Host, 6000 + d.Number));
        foreach (var endpoint in endpoints)
        {
            try
            {
                using var socket = endpoint is UnixDomainSocketEndPoint
                    ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
                    : new Socket(SocketType.Stream, ProtocolType.Tcp);
                socket.ReceiveTimeout = socket.SendTimeout = 3000;
                var connect = socket.ConnectAsync(endpoint);
                if (!connect.Wait(TimeSpan.FromSeconds(3))) continue;
                // Connection setup: little-endian, protocol 11.0, no authorisation.
                socket.Send([(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
                var reply = new byte[1];
                if (socket.Receive(reply) == 1 && reply[0] <= 2) return true;
            }
            catch (Exception e) when (e is SocketException or AggregateException or ArgumentException or ObjectDisposedException)
            {
                // Not there; try the next way in.
            }
        }
        return false;
    }

    /// <summary>"[host]:number[.screen]"; null when it does not read.</summary>
    internal static (string Host, int Number)? ParseDisplay(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number) || number > 59535) return null;
        string host = display[..colon];
        // "host/unix:0" style names the transport; only the host matters here.
        int slash = host.IndexOf('/');
        if (slash >= 0) host = host[..slash];
        return (host, number);
    }
}
