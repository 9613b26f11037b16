/*
 * Checks Crpyto's text encryption against itself and against the backend's PayloadEnvelope, so
 * that a change to the message format on one side shows up as a message the other can't open.
 * Tests start an offline SdkHost first, because Key is read from the current settings on each use.
 * That repeated read is also what lets a test change the key or the environment variable halfway
 * and see the next call use it.
 */
using System.Text;
using Lumo.Core;
using Lumo.Crypto;
using Lumo.Tests.Fixtures;
using Pinwood.Backend.Envelope;

namespace Lumo.Tests.Crypto;

public sealed class CrpytoTests
{
    /// <summary>The key in force: the settings' (or the environment's override), as the SDK hands it to the cipher.</summary>
    private static string? Key => Settings.Instance.EffectivePayloadKey;

    [Theory]
    [InlineData("a")]
    [InlineData("{\"event_type\":\"level_event\"}")]
    [InlineData("ünïcødé ✓")]
    public void Sealing_adds_28_bytes_uses_a_fresh_nonce_and_opens_on_both_sides(string text)
    {
        using var sdk = SdkHost.Offline();
        var first = Crpyto.Encrypt(text, Key);
        var second = Crpyto.Encrypt(text, Key);

        // The length counts UTF-8 bytes, not characters: "a" gives 28 + 1 = 29 bytes, while the
        // nine characters of the last row take 15 bytes and give 43.
        Assert.Equal(28 + Encoding.UTF8.GetByteCount(text), Convert.FromBase64String(first).Length);
        Assert.NotEqual(first, second);
        Assert.Equal(text, Crpyto.Decrypt(first, Key));
        using var backend = new PayloadEnvelope(SdkHost.Key);
        Assert.Equal(text, backend.TryOpen(first));
        Assert.Equal(text, Crpyto.Decrypt(backend.Seal(text), Key));
    }

    [Fact]
    public void Flipping_any_bit_makes_the_message_open_to_empty_text()
    {
        using var sdk = SdkHost.Offline();
        var bytes = Convert.FromBase64String(Crpyto.Encrypt("hello pinwood", Key));
        for (var i = 0; i < bytes.Length * 8; i++)
        {
            // Each round starts from a fresh copy, so exactly one bit differs. The 13 letters make
            // 41 bytes, or 328 rounds; i = 10, for example, flips bit 2 of byte 1.
            var tampered = (byte[])bytes.Clone();
            tampered[i / 8] ^= (byte)(1 << (i % 8));
            Assert.Equal("", Crpyto.Decrypt(Convert.ToBase64String(tampered), Key));
        }
    }

    [Fact]
    public void Empty_text_short_messages_and_non_base64_are_handled_as_specified()
    {
        using var sdk = SdkHost.Offline();
        Assert.Equal("", Crpyto.Encrypt("", Key));
        Assert.Equal("", Crpyto.Decrypt("", Key));
        // 27 bytes is one short of the fixed overhead of 28, so no valid message fits and the
        // result is empty text. With 11 bytes the base64 is still valid, yet Decrypt throws
        // FormatException, so callers must expect both kinds of failure.
        Assert.Equal("", Crpyto.Decrypt(Convert.ToBase64String(new byte[27]), Key));
        Assert.Throws<FormatException>(() => Crpyto.Decrypt(Convert.ToBase64String(new byte[11]), Key));
        Assert.Throws<FormatException>(() => Crpyto.Decrypt("not base64!", Key));
    }

    [Theory]
    [InlineData(31)]
    [InlineData(33)]
    public void A_key_of_the_wrong_length_logs_the_key_size_error_and_seals_nothing(int length)
    {
        // 256 bits are 32 bytes and each k is one byte, so the two rows lie just below and just
        // above the valid length. Encrypt reports this through the log and an empty result, not an
        // exception.
        using var sdk = SdkHost.Offline(s => s.PayloadKey = new string('k', length));
        Assert.Equal("", Crpyto.Encrypt("payload", Key));
        Assert.Contains("[ERROR]Lumo/InternalEncrypt: Key needs to be 256 bit!", sdk.Lines());
    }

    [Fact]
    public void The_environment_overrides_the_key_setting()
    {
        // Five characters can't seal anything, so a message that opens below must have been sealed
        // with the key from the environment.
        using var sdk = SdkHost.Offline(s => s.PayloadKey = new string('k', 5));
        Environment.SetEnvironmentVariable(Settings.PayloadKeyVariable, SdkHost.Key);
        try
        {
            using var backend = new PayloadEnvelope(SdkHost.Key);
            Assert.Equal("x", backend.TryOpen(Crpyto.Encrypt("x", Key)));
        }
        finally
        {
            // The variable belongs to the whole process; left set, it would override the key
            // settings of other tests. Null removes it.
            Environment.SetEnvironmentVariable(Settings.PayloadKeyVariable, null);
        }
    }

    [Fact]
    public void A_changed_payload_key_is_used_from_the_next_message_on()
    {
        const string Other = "Zr5kW8pQm2XcV7nB4tYsH9gLd3FjA6eE";
        using var sdk = SdkHost.Offline();
        var first = Crpyto.Encrypt("under the first key", Key);
        sdk.Settings.PayloadKey = Other;
        var second = Crpyto.Encrypt("under the second key", Key);
        sdk.Settings.PayloadKey = SdkHost.Key;
        // Going back to the first key checks that nothing kept from the second one is still used.
        // TryOpen gives null under the wrong key, so each message is shown to open with one key
        // and not the other.
        var third = Crpyto.Encrypt("back to the first", Key);

        using var firstKey = new PayloadEnvelope(SdkHost.Key);
        using var secondKey = new PayloadEnvelope(Other);
        Assert.Equal(("under the first key", null), (firstKey.TryOpen(first), secondKey.TryOpen(first)));
        Assert.Equal((null, "under the second key"), (firstKey.TryOpen(second), secondKey.TryOpen(second)));
        Assert.Equal("back to the first", firstKey.TryOpen(third));
    }
}
