using System.Security.Cryptography;
using System.Text.Json;
using Pembrix.Engine.IO;

namespace Pembrix.PlatformServer;

/// <summary>
/// The platform's gold and payments, one wallet file per user under <c>&lt;data&gt;/Platform/Wallets</c>,
/// readable by the owner only. A user the ledger has not seen starts with <see cref="PlatformServerOptions.StartingGold"/>.
/// Paying takes the price from the gold and marks the payment completed in one write, which also
/// stands for the platform's notice to the game's server: when it cannot be written, nothing changes.
/// A paid payment stays unconsumed until the game consumes it, and is never pruned before.
/// </summary>
public sealed class PaymentLedger
{
    public const string FolderName = "Wallets";

    /// <summary>The most payments a wallet keeps; the oldest finished ones go first, then the oldest open ones.</summary>
    public const int MaxPayments = 200;

    private readonly object _gate = new();
    private readonly Dictionary<string, PlatformWallet> _wallets = new(StringComparer.Ordinal);
    private readonly long _startingGold;

    public PaymentLedger(string dataDir, long startingGold, ProductCatalogue? catalogue = null)
    {
        Folder = Path.Combine(dataDir, AccountStore.FolderName, FolderName);
        _startingGold = startingGold;
        Catalogue = catalogue;
    }

    public string Folder { get; }

    /// <summary>What may be sold and at what price; with none, nothing can be created, paid or confirmed.</summary>
    public ProductCatalogue? Catalogue { get; }

    /// <summary>Whether the payment is priced as the catalogue prices its product.</summary>
    public bool IsCataloguePrice(PlatformPayment payment) =>
        Catalogue != null && Catalogue.TryGetPrice(payment.ProductId, out var price) && price == payment.Price;

    /// <summary>Payment ids: "pay_" and 16 hex digits.</summary>
    public static bool IsPaymentId(string? id)
    {
        if (id == null || id.Length != 20 || !id.StartsWith("pay_", StringComparison.Ordinal))
        {
            return false;
        }

        for (var i = 4; i < id.Length; i++)
        {
            if (!Uri.IsHexDigit(id[i]))
            {
                return false;
            }
        }

        return true;
    }

    public long GoldOf(string user)
    {
        lock (_gate)
        {
            return Wallet(user).Gold;
        }
    }

    /// <summary>Gives the user this much gold (tests and tools).</summary>
    public void SetGold(string user, long gold)
    {
        lock (_gate)
        {
            Write(user, Wallet(user) with { Gold = gold });
        }
    }

    /// <summary>
    /// Creates an open payment; throws <see cref="IOException"/> when the wallet cannot be written and
    /// <see cref="InvalidOperationException"/> when the wallet is full of payments the game has not consumed.
    /// </summary>
    public PlatformPayment Create(string user, string productId, string name, int price, string iconUrl)
    {
        var payment = new PlatformPayment
        {
            Id = "pay_" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)),
            ProductId = productId,
            Name = name,
            Price = price,
            IconUrl = iconUrl,
            Consumed = false,
        };
        lock (_gate)
        {
            var wallet = Wallet(user);
            var payments = new List<PlatformPayment>(wallet.Payments) { payment };
            Prune(payments, static p => p.Status != PlatformPayment.Created && !p.IsUnconsumed);
            Prune(payments, p => p.Status == PlatformPayment.Created && !ReferenceEquals(p, payment));
            if (payments.Count > MaxPayments)
            {
                throw new InvalidOperationException("The wallet holds " + MaxPayments + " payments that wait to be granted.");
            }

            Write(user, wallet with { Payments = payments });
        }

        return payment;
    }

    /// <summary>The user's paid payments the game has not consumed yet, oldest first.</summary>
    public IReadOnlyList<PlatformPayment> Unconsumed(string user)
    {
        lock (_gate)
        {
            var found = new List<PlatformPayment>();
            foreach (var payment in Wallet(user).Payments)
            {
                if (payment.IsUnconsumed)
                {
                    found.Add(payment);
                }
            }

            return found;
        }
    }

    /// <summary>
    /// Marks a paid payment as granted by the game. Consuming it again answers
    /// <see cref="PaymentOutcome.Completed"/> too, so a game that did not hear the first answer can ask again.
    /// Throws <see cref="IOException"/> when the wallet cannot be written.
    /// </summary>
    public PaymentOutcome Consume(string user, string id)
    {
        lock (_gate)
        {
            var wallet = Wallet(user);
            var index = IndexOf(wallet, id);
            if (index < 0)
            {
                return PaymentOutcome.NotFound;
            }

            var payment = wallet.Payments[index];
            if (payment.Status != PlatformPayment.Completed)
            {
                return PaymentOutcome.NotOpen;
            }

            if (payment.Consumed)
            {
                return PaymentOutcome.Completed;
            }

            var payments = new List<PlatformPayment>(wallet.Payments);
            payments[index] = payment with { Consumed = true };
            Write(user, wallet with { Payments = payments });
            return PaymentOutcome.Completed;
        }
    }

    /// <summary>The user's own payment with this id, or null.</summary>
    public PlatformPayment? Find(string user, string id)
    {
        lock (_gate)
        {
            var payments = Wallet(user).Payments;
            for (var i = 0; i < payments.Count; i++)
            {
                if (string.Equals(payments[i].Id, id, StringComparison.Ordinal))
                {
                    return payments[i];
                }
            }

            return null;
        }
    }

    /// <summary>Pays an open payment of the user from their gold, when it is priced as the catalogue prices its product.</summary>
    public PaymentOutcome Pay(string user, string id)
    {
        lock (_gate)
        {
            var wallet = Wallet(user);
            var index = IndexOf(wallet, id);
            if (index < 0)
            {
                return PaymentOutcome.NotFound;
            }

            var payment = wallet.Payments[index];
            if (payment.Status != PlatformPayment.Created)
            {
                return PaymentOutcome.NotOpen;
            }

            if (!IsCataloguePrice(payment))
            {
                return PaymentOutcome.PriceMismatch;
            }

            if (wallet.Gold < payment.Price)
            {
                return PaymentOutcome.NotEnoughGold;
            }

            var payments = new List<PlatformPayment>(wallet.Payments);
            payments[index] = payment with { Status = PlatformPayment.Completed };
            try
            {
                Write(user, wallet with { Gold = wallet.Gold - payment.Price, Payments = payments });
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return PaymentOutcome.NoticeFailed;
            }

            return PaymentOutcome.Completed;
        }
    }

    /// <summary>Closes an open payment unpaid; false when it is not the user's or not open.</summary>
    public bool Cancel(string user, string id)
    {
        lock (_gate)
        {
            var wallet = Wallet(user);
            var index = IndexOf(wallet, id);
            if (index < 0 || wallet.Payments[index].Status != PlatformPayment.Created)
            {
                return false;
            }

            var payments = new List<PlatformPayment>(wallet.Payments);
            payments[index] = payments[index] with { Status = PlatformPayment.Cancelled };
            Write(user, wallet with { Payments = payments });
            return true;
        }
    }

    /// <summary>Whether the user's payment with this id sold this product, at the catalogue's price, and is paid.</summary>
    public bool IsCompleted(string user, string id, string productId)
    {
        var payment = Find(user, id);
        return payment != null
            && payment.Status == PlatformPayment.Completed
            && string.Equals(payment.ProductId, productId, StringComparison.Ordinal)
            && IsCataloguePrice(payment);
    }

    /// <summary>Removes the oldest payments that <paramref name="removable"/> allows until the list fits.</summary>
    private static void Prune(List<PlatformPayment> payments, Func<PlatformPayment, bool> removable)
    {
        for (var i = 0; payments.Count > MaxPayments && i < payments.Count;)
        {
            if (removable(payments[i]))
            {
                payments.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    private static int IndexOf(PlatformWallet wallet, string id)
    {
        for (var i = 0; i < wallet.Payments.Count; i++)
        {
            if (string.Equals(wallet.Payments[i].Id, id, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private PlatformWallet Wallet(string user)
    {
        if (_wallets.TryGetValue(user, out var wallet))
        {
            return wallet;
        }

        wallet = Read(user) ?? new PlatformWallet { Gold = _startingGold };
        _wallets[user] = wallet;
        return wallet;
    }

    private PlatformWallet? Read(string user)
    {
        var path = PathOf(user);
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize(File.ReadAllBytes(path), PlatformFileJsonContext.Default.PlatformWallet) : null;
        }
        catch (JsonException)
        {
            // A damaged wallet is kept aside; the user starts again with the starting gold.
            File.Move(path, path + ".corrupt", overwrite: true);
            return null;
        }
    }

    private void Write(string user, PlatformWallet wallet)
    {
        AtomicFile.Write(PathOf(user), JsonSerializer.SerializeToUtf8Bytes(wallet, PlatformFileJsonContext.Default.PlatformWallet), ownerOnly: true);
        _wallets[user] = wallet;
    }

    private string PathOf(string user)
    {
        if (!SaveStore.IsSafeUserId(user))
        {
            throw new ArgumentException("Not a valid user id.", nameof(user));
        }

        return Path.Combine(Folder, user + ".json");
    }
}
