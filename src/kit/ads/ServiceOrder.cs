using Vortane.Kestrel.Core;
using Vortane.Kestrel.Ironsrc;

// The ad network's adapters are created in the kit's order: interstitial, rewarded video, banner, then the service.
[assembly: ServiceDeclarationOrder(typeof(IronSourceInterstitial), typeof(IronSourceRewardedVideo), typeof(IronsourceBanner), typeof(IronSourceService))]
