using System.Security.Claims;
using System.Security.Cryptography;
using Login;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Game.Tests.Fakes;

/// <summary>
/// The account service's token signer and the server's check of it: a key of its own (one per server reset, so per
/// test), the account service as issuer and the game's web client id as audience.
/// </summary>
public sealed class SignInTokens
{
    public const string Issuer = "https://accounts.google.com";
    readonly SymmetricSecurityKey key = new(RandomNumberGenerator.GetBytes(32));
    readonly JsonWebTokenHandler handler = new();

    public string Audience { get; init; } = SignInSettings.DefaultWebClientId;

    /// <summary>A token for the subject; the parts may be bent to make a bad one.</summary>
    public string Issue(string subject, string? audience = null, TimeSpan? life = null, SignInTokens? signedBy = null, string issuer = Issuer)
    {
        var now = DateTime.UtcNow;
        var lifetime = life ?? TimeSpan.FromHours(1);
        // An expired token must have been valid once: it starts before it ends.
        var notBefore = lifetime < TimeSpan.Zero ? now + lifetime - TimeSpan.FromHours(1) : now.AddMinutes(-1);
        return handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = issuer,
            Audience = audience ?? Audience,
            Subject = new ClaimsIdentity(new[] { new Claim("sub", subject) }),
            NotBefore = notBefore,
            IssuedAt = notBefore,
            Expires = now + lifetime,
            SigningCredentials = new SigningCredentials((signedBy ?? this).key, SecurityAlgorithms.HmacSha256),
        });
    }

    /// <summary>Whether the token is good (signature, issuer, audience, lifetime) and names the account id.</summary>
    public bool Check(string? token, string ggId)
    {
        if (string.IsNullOrEmpty(token) || string.IsNullOrEmpty(ggId)) return false;
        var result = handler.ValidateTokenAsync(token, new TokenValidationParameters
        {
            ValidIssuer = Issuer,
            ValidAudience = Audience,
            IssuerSigningKey = key,
            ClockSkew = TimeSpan.Zero,
            RequireExpirationTime = true,
            RequireSignedTokens = true,
        }).GetAwaiter().GetResult();
        return result.IsValid && result.ClaimsIdentity?.FindFirst("sub")?.Value == ggId;
    }
}
