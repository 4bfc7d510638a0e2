using Velmora.Engine.Tweening;
using Velmora.Localization.Components;
using Velmora.Shell.Popups;
using Velmora.Shop;

namespace Velmora.Kits.Billing;

/// <summary>
/// A desktop store's purchase sheet: slides up over the game with the product and its price; Pay charges,
/// Cancel (or the back key) gives up. Each press answers once.
/// </summary>
public sealed class StoreDialog : Component
{
    public const float SheetHeight = 570;
    private const float SlideSeconds = 0.25f;

    public Popup? _popup;
    public RectTransform? _sheet;
    public LocalizeRtlText? _productTitleText;
    public LocalizeRtlText? _priceText;

    private float? _restY;
    private Action? _onPay;
    private Action? _onCancel;

    /// <summary>A purchase is on show and not answered yet.</summary>
    public bool IsOpen => _onPay is not null;

    /// <summary>The product on show.</summary>
    public BillingProduct? Product { get; private set; }

    public void Show(BillingProduct product, Action onPay, Action onCancel)
    {
        Product = product;
        _onPay = onPay;
        _onCancel = onCancel;
        _productTitleText?.SetText(product.Title);
        _priceText?.SetKey("shop_pack_price", ShopManager.PriceText(product.Price));
        _popup?.EnablePopupWithoutTweening();
        if (_sheet is { } sheet)
        {
            Tween.Kill(sheet);
            var rest = _restY ??= sheet.anchoredPosition.Y;
            sheet.anchoredPosition = new Vector2(0, rest - SheetHeight);
            sheet.TweenAnchoredPositionY(rest, SlideSeconds).SetEase(Ease.OutQuad).SetUpdate(true);
        }
    }

    public void OnPayButtonClick() => Answer(_onPay);

    public void OnCancelButtonClick() => Answer(_onCancel);

    private void Answer(Action? answer)
    {
        if (!IsOpen)
            return;
        _onPay = _onCancel = null;
        if (_sheet is { } sheet)
        {
            Tween.Kill(sheet);
            sheet.TweenAnchoredPositionY((_restY ?? 0) - SheetHeight, SlideSeconds).SetEase(Ease.InQuad).SetUpdate(true)
                .OnComplete(() => _popup?.DisablePopupWithoutTweening());
        }
        else
        {
            _popup?.DisablePopupWithoutTweening();
        }
        answer?.Invoke();
    }
}
