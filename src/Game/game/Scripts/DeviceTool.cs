using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace GameLayer;

/// <summary>
/// The device's model, name and identifier and its local network addresses. It only reads this machine; it
/// never asks a server for the public address.
/// </summary>
public static class DeviceTool
{
    public enum AddressType { IPv4 = 0, IPv6 = 1 }

    public const string NoInterfaces = "找不到可用的网卡！";

    public static string GetDeviceModel() => SystemInfo.deviceModel;

    public static string GetDeviceName() => SystemInfo.deviceName;

    public static string GetDeviceUniqueIdentifier() => SystemInfo.deviceUniqueIdentifier;

    /// <summary>The last local address of the family over all interfaces, "" when there is none, none for IPv6 on a system without it.</summary>
    public static string? GetLocalIp(AddressType type)
    {
        if (type == AddressType.IPv6 && !Socket.OSSupportsIPv6) return null;
        var family = type == AddressType.IPv4 ? AddressFamily.InterNetwork : AddressFamily.InterNetworkV6;
        string found = "";
        foreach (var nic in Interfaces())
        {
            UnicastIPAddressInformationCollection addresses;
            try { addresses = nic.GetIPProperties().UnicastAddresses; }
            catch (NetworkInformationException) { continue; }
            foreach (var a in addresses)
                if (a.Address.AddressFamily == family) found = a.Address.ToString();
        }
        return found;
    }

    /// <summary>The hardware address of every interface in the given state, with its name in brackets when asked.</summary>
    public static List<string> GetMACList(OperationalStatus status, bool withName)
    {
        var list = new List<string>();
        var nics = Interfaces();
        if (nics.Length == 0)
        {
            Console.WriteLine(NoInterfaces);
            return list;
        }
        foreach (var nic in nics)
        {
            if (nic.OperationalStatus != status) continue;
            string mac = nic.GetPhysicalAddress().ToString();
            list.Add(withName ? mac + "(" + nic.Name + ")" : mac);
        }
        return list;
    }

    static NetworkInterface[] Interfaces()
    {
        try { return NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { return Array.Empty<NetworkInterface>(); }
    }
}
