/*
 * Checks that SecureRandomBatch hands out fresh bytes across batch boundaries, and that
 * Crpyto.SealToBase64Utf8 gives each message a new nonce. Repeats are found by adding each draw to
 * a set, whose Add returns false for a value already there.
 */
using System.Text;
using Lumo.Core;
using Lumo.Crypto;
using Lumo.Tests.Fixtures;
using Pinwood.Backend.Envelope;

namespace Lumo.Tests.Crypto;

public sealed class SecureRandomBatchTests
{
    [Fact]
    public void Ids_and_nonces_never_repeat_across_many_batches_and_ids_are_random_guids()
    {
        var ids = new HashSet<Guid>();
        for (var i = 0; i < 5000; i++)
        {
            var id = SecureRandomBatch.NewGuid();
            Assert.True(ids.Add(id));
            Assert.Equal(4, id.Version);
            // The mask keeps the top two of the four variant bits, so 8, 9, A and B pass while C,
            // for example, gives C and fails.
            Assert.Equal(0x8, id.Variant & 0xC);
        }

        // Draws of an odd size that straddle the batch's end are fresh too.
        var draws = new HashSet<string>(StringComparer.Ordinal);
        Span<byte> draw = stackalloc byte[12];
        for (var i = 0; i < 2000; i++)
        {
            SecureRandomBatch.Fill(draw);
            // The same 12-byte buffer is refilled each round, so the hex string serves as the
            // lasting copy.
            Assert.True(draws.Add(Convert.ToHexString(draw)));
        }
    }

    [Fact]
    public void A_body_sealed_in_place_opens_on_the_backend_and_each_seal_has_its_own_nonce()
    {
        using var sdk = SdkHost.Offline();
        var plain = Encoding.UTF8.GetBytes("{\"event_type\":\"level_event\",\"n\":\"ünï\"}");
        var first = Crpyto.SealToBase64Utf8(plain, SdkHost.Key)!;
        var second = Crpyto.SealToBase64Utf8(plain, SdkHost.Key)!;

        using var backend = new PayloadEnvelope(SdkHost.Key);
        // The source bytes are read again after two seals, so sealing must leave its input
        // untouched.
        Assert.Equal(Encoding.UTF8.GetString(plain), backend.TryOpen(Encoding.ASCII.GetString(first)));
        // Sixteen base64 characters hold 12 bytes, the nonce at the front of the message.
        Assert.NotEqual(first.AsSpan(0, 16).ToArray(), second.AsSpan(0, 16).ToArray());
        // A bad key or empty input gives null here, where Encrypt gives empty text.
        Assert.Null(Crpyto.SealToBase64Utf8(plain, "short"));
        Assert.Null(Crpyto.SealToBase64Utf8([], SdkHost.Key));
    }
}
