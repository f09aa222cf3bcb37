# As flat.py, with one marked 2 x 2 block carrying a peg and its hole (the peg riding along with the turn or
# staying, at random), its corridor joined to a short path of small blocks on the won board.
#   python3 tools/LevelForge/turns/one_peg.py W H CELLS MARKED PLAIN KMIN KMAX PARLO PARHI SEED COUNT OUTDIR
import random, subprocess, sys, os
sys.path.insert(0,os.path.dirname(os.path.abspath(__file__)))
from flat import corridor, fmt, solve, DX
Q={'TL':(0.5,1.5),'TR':(1.5,1.5),'BL':(0.5,0.5),'BR':(1.5,0.5)}
VARS=[['TL','BL'],['TL','TR'],['TL','BL','BR'],['TL','TR','BR'],['TL','BL','BR','TR']]
def rot2(p,n):
    x,y=p
    for _ in range(n%4): x,y=y,2-x
    return (x,y)
def rot1(p,n):
    x,y=p
    for _ in range(n%4): x,y=y,1-x
    return (x,y)
def make(seed,W,H,ncell,nmark,nplain,kmin,kmax):
    r=random.Random(seed)
    # big block won placement
    bx=r.randint(0,W-2); by=r.randint(0,H-2)
    var=r.choice(VARS); rr=r.randint(0,3); mir=r.random()<0.5
    pts=[(0.5,2)]+[Q[q] for q in var]
    if mir: pts=[(2-x,y) for x,y in pts]
    pts=[rot2(p,rr) for p in pts]
    ex,ey=pts[0]
    # neighbour cell of entry
    if ey==2: nb=(bx+int(ex),by+2); side=2
    elif ey==0: nb=(bx+int(ex),by-1); side=0
    elif ex==2: nb=(bx+2,by+int(ey)); side=3
    else: nb=(bx-1,by+int(ey)); side=1
    if not (0<=nb[0]<W and 0<=nb[1]<H): return None
    bigcells={(bx+i,by+j) for i in (0,1) for j in (0,1)}
    free={(x,y) for x in range(W) for y in range(H)}-bigcells
    occ={}
    # chain from nb
    path=[nb]; free.discard(nb); L=r.randint(1,3)
    while len(path)<L:
        x,y=path[-1]; opts=[(d,(x+dx,y+dy)) for d,(dx,dy) in DX.items() if (x+dx,y+dy) in free]
        if not opts: break
        d,n=r.choice(opts); path.append(n); free.discard(n)
    def sides_of(path,first_side):
        res={}
        for i,c in enumerate(path):
            s=set()
            if i==0: s.add(first_side)
            for j in (i-1,i+1):
                if 0<=j<len(path):
                    o=path[j]
                    for d,(dx,dy) in DX.items():
                        if (c[0]+dx,c[1]+dy)==o: s.add(d)
            res[c]=s
        return res
    occ.update(sides_of(path,side))
    tries=0
    while len(occ)<ncell and tries<20:
        tries+=1
        if not free: break
        st=r.choice(sorted(free)); p=[st]; free.discard(st); L=r.randint(2,3)
        while len(p)<L:
            x,y=p[-1]; opts=[(d,(x+dx,y+dy)) for d,(dx,dy) in DX.items() if (x+dx,y+dy) in free]
            if not opts: break
            d,n=r.choice(opts); p.append(n); free.discard(n)
        if len(p)<2: free.add(st); continue
        occ.update(sides_of(p,None) if False else {c:s-{None} for c,s in sides_of(p,None).items()})
    blocks=list(occ.items())
    names=[c for c in "ABCDEFGHIJKLNOPQ"]
    marked=set(r.sample(range(len(blocks)),min(nmark,len(blocks))))
    k=r.randint(kmin,kmax)
    withpin=r.random()<0.5
    # start
    out=["title \"gen %d\""%seed,"board %d %d"%(W,H)]
    sx=r.randint(0,W-2); sy=r.randint(0,H-2)
    used={(sx+i,sy+j) for i in (0,1) for j in (0,1)}
    spts=[rot2(p,-k) for p in pts]
    pin=r.choice(spts[1:-1])
    out.append("block M %d %d 2 2 rotate-all%s"%(sx,sy," rotate-with-pin" if withpin else ""))
    out.append("  corridor "+" ".join(fmt(p) for p in spts))
    out.append("  pin "+fmt(pin)); out.append("  hole "+fmt(spts[-1]))
    cells=[(x,y) for x in range(W) for y in range(H) if (x,y) not in used]; r.shuffle(cells)
    for i,(c,s) in enumerate(blocks):
        if i in marked: s={(d-k)%4 for d in s}
        if c not in used and r.random()<0.3: pos=c
        else:
            pos=cells.pop()
            while pos in used: pos=cells.pop()
        used.add(pos)
        out.append("block %s %d %d 1 1%s"%(names[i],pos[0],pos[1]," rotate-all" if i in marked else ""))
        out.append("  corridor "+" ".join(fmt(p) for p in corridor(s)))
    for j in range(nplain):
        pos=cells.pop()
        while pos in used: pos=cells.pop()
        used.add(pos); out.append("block %s %d %d 1 1"%("STUV"[j],pos[0],pos[1]))
    out.append("rotate-button R %g -0.5"%(W/2))
    return "\n".join(out)+"\n"
if __name__=="__main__":
    a=sys.argv[1:]
    W,H,ncell,nmark,nplain,kmin,kmax,parlo,parhi,seed0,count=map(int,a[:11]); outdir=a[11]
    os.makedirs(outdir,exist_ok=True)
    for seed in range(seed0,seed0+count):
        try: t=make(seed,W,H,ncell,nmark,nplain,kmin,kmax)
        except IndexError: t=None
        if not t: continue
        p=os.path.join(outdir,"g%d.level"%seed); open(p,"w").write(t)
        d=solve(p)
        if not d or "moves" not in d or not (parlo<=d["moves"]<=parhi) or d.get("time",9)>1.0 or "R*" not in d.get("sol",""):
            os.remove(p); continue
        with open(p,"a") as f: f.write("solution "+d["sol"]+"\n")
        print(seed,d["moves"],d.get("diff"),d["sol"],flush=True)
