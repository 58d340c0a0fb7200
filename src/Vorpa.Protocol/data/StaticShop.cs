#pragma warning disable CA1050 // the tables are global by design

/// <summary>The price of one ball skin, in coins.</summary>
public sealed class StaticShopData
{
    private readonly BallType _ballType;
    private readonly int _price;

    public StaticShopData(BallType ballType, int price)
    {
        _ballType = ballType;
        _price = price;
    }

#pragma warning disable IDE1006 // the column names of the data file
    public BallType BALLTYPE => _ballType;
#pragma warning restore IDE1006

    public int Price => _price;
}

/// <summary>Ball prices, one row per skin.</summary>
public sealed class StaticShop : StaticTable<StaticShopData>
{
    public StaticShopData? Find(BallType ball)
    {
        StaticShopData[] rows = dataArray;
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].BALLTYPE == ball)
            {
                return rows[i];
            }
        }

        return null;
    }

    public StaticShopData Get(BallType ball) =>
        Find(ball) ?? throw new KeyNotFoundException("StaticShop has no row for ball " + ball + ".");

    public int GetPrice(BallType ball) => Get(ball).Price;
}

/// <summary>A row of the older shop sheet; nothing loads it.</summary>
public sealed class ShopData
{
    private readonly BallType _ballType;
    private readonly int _price;

    public ShopData(BallType ballType, int price)
    {
        _ballType = ballType;
        _price = price;
    }

#pragma warning disable IDE1006 // the column names of the data file
    public BallType BALLTYPE => _ballType;
#pragma warning restore IDE1006

    public int Price => _price;
}

/// <summary>The older shop sheet, same shape as <see cref="StaticShop"/>; kept for the designers, never loaded.</summary>
public sealed class Shop : StaticTable<ShopData>
{
}
