/*
 * Loads the shop content and the store keys that ship with the game and checks the rules the shop
 * relies on, without starting a game. Packs on sale need unique product ids and prices that reward
 * bigger packs, retired packs must not share an id with them, and each store key must parse as an
 * RSA public key.
 */
using Velmora.Content;
using Velmora.Models;
using Velmora.Shell;

namespace Velmora.Tests.Shop;

/// <summary>The shipped packs, read as the boot page reads them.</summary>
public sealed class ShopContentTests
{
    [Fact]
    public void The_shop_sells_at_least_four_coin_and_three_gem_packs_with_distinct_products_and_both_ribbons()
    {
        var asset = ContentAssets.TryLoad("shop", ContentJsonContext.Default.ShopConfigsAsset);
        Assert.NotNull(asset);
        var coins = asset.ShopConfigs.CoinPacks;
        var gems = asset.ShopConfigs.GemPacks;
        Assert.True(coins.Count >= 4);
        Assert.True(gems.Count >= 3);
        var skus = coins.Select(p => p.SKU).Concat(gems.Select(p => p.SKU)).ToList();
        // Coin and gem ids are pooled first, so an id shared between the two lists fails just like
        // a repeat within one.
        Assert.Equal(skus.Count, skus.Distinct(StringComparer.Ordinal).Count());
        Assert.All(skus, sku => Assert.Matches("^[a-z0-9._]+$", sku));
        Assert.All(coins, p => Assert.True(p.CoinAmount > 0 && p.Price > 0));
        Assert.All(gems, p => Assert.True(p.GemAmount > 0 && p.Price > 0));
        // A bigger pack costs more and gives more for each toman.
        Assert.True(coins.Zip(coins.Skip(1)).All(p => p.Second.Price > p.First.Price && p.Second.CoinAmount * p.First.Price > p.First.CoinAmount * p.Second.Price));
        Assert.True(gems.Zip(gems.Skip(1)).All(p => p.Second.Price > p.First.Price && p.Second.GemAmount * p.First.Price > p.First.GemAmount * p.Second.Price));
        var tags = coins.Select(p => p.TagFarsi).Concat(gems.Select(p => p.TagFarsi)).ToList();
        Assert.Contains("پرفروش", tags);
        Assert.Contains("بیشترین تخفیف", tags);
    }

    [Fact]
    public void Retired_packs_are_listed_apart_each_giving_coins_or_gems_under_a_product_no_longer_on_sale()
    {
        var configs = ContentAssets.TryLoad("shop", ContentJsonContext.Default.ShopConfigsAsset)!.ShopConfigs;
        Assert.NotNull(configs.RetiredPacks);
        var onSale = configs.CoinPacks.Select(p => p.SKU).Concat(configs.GemPacks.Select(p => p.SKU)).ToHashSet(StringComparer.Ordinal);
        Assert.All(configs.RetiredPacks, p => Assert.DoesNotContain(p.SKU, onSale));
        // Exactly one amount may be positive; a pack giving both or neither fails. An empty
        // retired list passes.
        Assert.All(configs.RetiredPacks, p => Assert.True((p.CoinAmount > 0) != (p.GemAmount > 0)));
        Assert.Equal(configs.RetiredPacks.Count, configs.RetiredPacks.Select(p => p.SKU).Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [InlineData("CafeBazaar", 280)]
    [InlineData("Myket", 216)]
    public void The_builds_public_keys_are_rsa_public_keys_of_the_stores_length(string store, int length)
    {
        var key = store == "CafeBazaar" ? BuildInfo.CafeBazaarPublicKey : BuildInfo.MyketPublicKey;
        Assert.Equal(length, key.Length);
        using var rsa = System.Security.Cryptography.RSA.Create();
        rsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(key), out var read);
        // The import reports how many bytes it used; matching the decoded length proves nothing
        // trails the key.
        Assert.Equal(Convert.FromBase64String(key).Length, read);
    }
}
