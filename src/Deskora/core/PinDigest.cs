using System.Security.Cryptography;
using System.Text;

namespace Deskora.Core;

/// <summary>
/// The log-on PIN as it is kept: a salted PBKDF2-SHA256 digest in one text,
/// "pbkdf2-sha256$iterations$salt$hash" (base64). The PIN itself is never stored or logged.
/// </summary>
public static class PinDigest
{
    public const string Scheme = "pbkdf2-sha256";
    public const int Iterations = 100_000;
    const int SaltBytes = 16, HashBytes = 32;
    // The shape a stored text must have. The key is derived to the stored hash length, so a longer hash
    // multiplies the work; anything off this shape is corrupt and costs nothing to reject.
    const int MinSaltBytes = 16, MaxSaltBytes = 64;
    const int MinIterations = 1_000, MaxIterations = 1_000_000;
    const int MaxStoredLength = 200;

    /// <summary>A new digest of <paramref name="pin"/> with a fresh random salt.</summary>
    public static string Create(string pin)
    {
        ArgumentNullException.ThrowIfNull(pin);
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(pin, salt, Iterations, HashBytes);
        return $"{Scheme}${Iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    /// <summary>Whether <paramref name="pin"/> is the PIN <paramref name="stored"/> was made from; false for anything malformed.</summary>
    public static bool Matches(string? pin, string? stored)
    {
        if (pin is null || !TryParse(stored, out int iterations, out var salt, out var expected)) return false;
        var actual = Derive(pin, salt, iterations, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    /// <summary>Whether a stored text has the digest's form (a plain PIN does not).</summary>
    public static bool IsDigest(string? stored) => TryParse(stored, out _, out _, out _);

    static byte[] Derive(string pin, byte[] salt, int iterations, int length) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(pin), salt, iterations, HashAlgorithmName.SHA256, length);

    static bool TryParse(string? stored, out int iterations, out byte[] salt, out byte[] hash)
    {
        iterations = 0;
        salt = hash = Array.Empty<byte>();
        if (string.IsNullOrEmpty(stored) || stored.Length > MaxStoredLength) return false;
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme) return false;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out iterations)
            || iterations < MinIterations || iterations > MaxIterations) return false;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            hash = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException) { return false; }
        return salt.Length is >= MinSaltBytes and <= MaxSaltBytes && hash.Length == HashBytes;
    }
}
