-- A little dragon, who is a flat skeleton, and its speech bubble, which is a sequence of tweens.
local ui = require("ui")

local UI, Ease, Tweens, Vector3 = Engine.UI, Engine.Ease, Engine.Tweens, Engine.Vector3
local SKELETON = "mascot/dragon.skeleton.json"
local SAYINGS = { "I'm a skeleton!", "This is a tween.", "Tickle me!" }

local mascot = {}

local function popUp(bubble)
    local grow = Tweens.Scale(bubble.Transform, Vector3.One, 0.5)
    grow.Ease = Ease.Overshoot
    return grow
end

-- The dragon waves as it speaks, unless it is busy with something else.
local function chatter(dragon, parent, isBusy)
    local bubble = ui.image(parent, { name = "Bubble", sprite = "button_gold", width = 156, height = 36 })
    local label = ui.label(bubble, { size = 15, bold = true, color = ui.INK, fill = 0 })
    -- It grows from the corner that is nearest to the dragon's mouth.
    Q7Util.SetRectAnchorWithPos(bubble.Transform, 0, 0, 0.5, 0.5, 0.5, 0.5, 6, 34)
    Q7Util.SetLocalScaleU(bubble.Transform, 0)

    local said = 0
    local function speak()
        said = said % #SAYINGS + 1
        label.Text = SAYINGS[said]
        if not isBusy() then
            Q7SkeletalAnimUtil.SetAnimation(dragon.SceneObject, "wave", false, "idle")
        end
    end

    -- The bubble owns the sequence, which so ends with the view.
    local talk = Tweens.Sequence(bubble):Wait(0.3):Call(speak):Then(popUp(bubble)):Wait(1.8)
    talk:Then(Tweens.Scale(bubble.Transform, Vector3.Zero, 0.2))
    talk.Repeats = Engine.Tween.Forever
end

-- A gem that floats and tilts by itself. A template can hold the same component.
local function addHoard(parent)
    local gem = ui.image(parent, { name = "Gem", sprite = "quality", x = 104, y = -48, width = 56, height = 56 })
    Q7Util.SetLocalRotationT(gem.Transform, 0, 0, -12)
    local float = ui.add(gem, Engine.TweenAnimation)
    float.MoveTo, float.TurnBy, float.Duration = Vector3(104, -22, 0), Vector3(0, 0, 24), 1.1
    float.Parameters.Ease, float.Parameters.Repeats, float.Parameters.BackAndForth = Ease.Smooth, Engine.Tween.Forever, true
end

-- Fills a parent of about 350 x 200: the dragon on the left, and its bubble and gem on the right.
function mascot.show(parent)
    local object = ui.rect(parent, { name = "Dragon", anchor = { 0.5, 0 }, x = -76, y = 16, width = 150, height = 165 }).SceneObject
    Q7Util.SetLocalScaleU(object, 0.9)
    Q7SkeletalAnimUtil.ReplaceSkeletonGraphicData(object, SKELETON, "idle")
    local dragon = object:GetComponent(UI.SkeletonGraphic)
    dragon.State:Play(1, "blink", true)

    -- Whether it hops is kept here rather than asked of the skeleton as it speaks: each entry that a script is handed
    -- stays out of the skeleton's reach until Lua collects it, and the skeleton would make new ones meanwhile.
    local hopping = false
    dragon.RaycastTarget = true
    object:AddComponent(Q7UIEventTriggerEx):SetTriggerCB(UI.UIEventType.PointerClick, function()
        hopping = true
        dragon.State:Play(0, "hop", false).Completed:AddListener(function() hopping = false end)
        dragon.State:Queue(0, "idle", true)
    end)
    chatter(dragon, parent, function() return hopping end)
    addHoard(parent)
end

function mascot.release()
    Q7SkeletalAnimUtil.UnLoadSkeleton(SKELETON)
end

return mascot
