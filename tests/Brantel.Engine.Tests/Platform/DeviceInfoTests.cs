/*
 * Checks where the device identifier comes from: an override first, then a hash of the machine id,
 * and failing both a random id kept in the data folder. DeviceInfo holds its source and its result
 * in static state, so FreshId swaps the source and clears the result before each read, and Dispose
 * puts both back for the tests that follow.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace Brantel.Engine.Tests.Platform;

public class DeviceInfoTests : PlatformTestBase
{
    /// <summary>
    /// Captured while the test object is built, before a test can replace the static source.
    /// </summary>
    private readonly Func<string?> previousSource = DeviceInfo.MachineIdSource;

    public override void Dispose()
    {
        DeviceInfo.MachineIdSource = previousSource;
        DeviceInfo.Override(null);
        base.Dispose();
    }

    /// <summary>Reads the id as a new run would: Override(null) drops what was worked out before.</summary>
    private static string FreshId(string? machineId)
    {
        // The source has to be in place before the property is read, since the value worked out
        // then is kept until the next Override(null).
        DeviceInfo.MachineIdSource = () => machineId;
        DeviceInfo.Override(null);
        return DeviceInfo.deviceUniqueIdentifier;
    }

    [Fact]
    public void The_id_is_a_stable_hash_of_the_machine_id()
    {
        const string machineId = "4f1c9e0b7a6d4c2e8b3a1f5d6e7c8b9a";
        var id = FreshId(machineId);

        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.DoesNotContain(machineId, id);
        Assert.Equal(id, FreshId(machineId));
        // A trailing line break, as a text file may carry, must not change the id.
        Assert.Equal(id, FreshId(machineId + "\n"));
        Assert.NotEqual(id, FreshId("0b7a6d4c2e8b3a1f5d6e7c8b9a4f1c9e"));
        // The machine id wins over the data folder: the id follows the machine.
        Application.persistentDataPath = NewFolder();
        Assert.Equal(id, FreshId(machineId));
    }

    [Fact]
    public void Without_a_machine_id_a_random_id_is_made_once_and_kept()
    {
        var id = FreshId(null);

        Assert.Matches("^[0-9a-f]{64}$", id);
        // The second read takes the id from the "device-id" file; a new random one would differ.
        Assert.Equal(id, FreshId(null));
        Assert.Equal(id, File.ReadAllText(Path.Combine(DataFolder, "device-id")).Trim());

        Application.persistentDataPath = NewFolder();
        // With neither a machine id nor a stored file, a new folder gives a new id.
        Assert.NotEqual(id, FreshId(null));
    }

    [Fact]
    public void An_override_wins_until_cleared()
    {
        var own = FreshId("machine");

        DeviceInfo.Override("test-device-1");
        Assert.Equal("test-device-1", DeviceInfo.deviceUniqueIdentifier);

        DeviceInfo.Override(null);
        Assert.Equal(own, DeviceInfo.deviceUniqueIdentifier);
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.deviceModel));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.operatingSystem));
    }
}
