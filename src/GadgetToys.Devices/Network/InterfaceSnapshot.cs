using System.Net.NetworkInformation;

namespace GadgetToys.Devices.Network;

/// <summary>What reachability needs to know of one network interface of the machine.</summary>
public readonly record struct InterfaceSnapshot(NetworkInterfaceType Type, OperationalStatus Status, bool HasRoutableAddress);
